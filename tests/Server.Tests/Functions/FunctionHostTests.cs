/*
 * Checks how a call to a named server function is let in, run and answered. A call turned away
 * before the function runs fails with an HTTP status, a function that crashes answers success with
 * an Error in the body, and a function that refuses answers success with its error packed inside
 * FunctionResult. The tests use Send where they need to see that outer answer, and Function where
 * the unpacked result is enough. Each test starts its own server and guests, so no data carries
 * over between them.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Functions;

public sealed class FunctionHostTests
{
    /// <summary>
    /// The same write is sent three times: by op before any operator is listed, by Ana when op is
    /// listed, and by op when listed. The first two are refused with 403 and the last goes through.
    /// </summary>
    [Fact]
    public async Task Operator_functions_answer_only_the_profiles_the_settings_list()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Guest("ana");
        var op = await server.Guest("op");
        // The target is Ana's own profile, so her refusal below shows that owning the profile does
        // not replace being listed.
        var write = new
        {
            FunctionName = "TestOperatorWrite",
            FunctionParameter = new
            {
                ProfileID = ana.Id,
                Key = "K",
                Value = "v",
            },
        };
        (await server.Send("ExecuteFunction", write, op.Ticket)).Fails(403, BackendErrorCode.NotAllowed);

        // A second host is started from the first one's options, with Settings replaced by a list
        // that holds op's id at index 0. The tickets issued by the first server must be accepted
        // here too.
        await using var withOperator = await ServerHost.StartInProcess(
            server.Options with
            {
                Settings = new Dictionary<string, string?> { ["Functions:Operators:0"] = op.Id },
            }
        );
        (await TestBackend.Send(withOperator, "ExecuteFunction", write, ana.Ticket)).Fails(
            403,
            BackendErrorCode.NotAllowed
        );
        (await TestBackend.Send(withOperator, "ExecuteFunction", write, op.Ticket)).Ok();

        // The value is read through the first server although the second wrote it, so the two
        // share their data.
        var data = (await server.Send("GetUserData", new { }, ana.Ticket)).Ok().Json.GetProperty("Data");
        Assert.Equal("v", data.GetProperty("K").GetProperty("Value").GetString());
    }

    /// <summary>
    /// The function writes K and then refuses. The refusal has to undo the write as well as report
    /// the error.
    /// </summary>
    [Fact]
    public async Task A_refusing_function_answers_its_packed_error_and_keeps_nothing()
    {
        // Without starting user data a new player's Data is empty, so the last assertion would
        // catch even the single key K.
        await using var server = await TestBackend.Start(settings: EconomyFolder.WithoutStartingUserData());
        var ana = await server.Guest();

        var answer = (
            await server.Send(
                "ExecuteFunction",
                new { FunctionName = "TestWriteThenRefuse", FunctionParameter = new { Key = "K", Value = "v" } },
                ana.Ticket
            )
        ).Ok();
        // The outer answer is a success, and the refusal shows up only after FunctionResult is
        // unpacked.
        var error = JsonDocument
            .Parse(PackedText.Unpack(answer.Text("FunctionResult")))
            .RootElement.GetProperty("Error");

        Assert.Equal("Already rewarded", error.GetProperty("Message").GetString());
        Assert.Equal(36, error.GetProperty("KelbrinCode").GetInt32());
        Assert.Empty(
            (await server.Send("GetUserData", new { }, ana.Ticket)).Ok().Json.GetProperty("Data").EnumerateObject()
        );
    }

    /// <summary>
    /// A crash is told apart from a refusal by its place: the Error stands in the body itself and
    /// there is no FunctionResult.
    /// </summary>
    [Theory]
    [InlineData("TestCrash", "TestCrash failed to run")]
    public async Task A_function_that_cannot_run_answers_an_execution_error(string name, string message)
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Guest();

        var answer = (
            await server.Send(
                "ExecuteFunction",
                new { FunctionName = name, FunctionParameter = new { ProfileID = ana.Id } },
                ana.Ticket
            )
        ).Ok();

        Assert.Contains(message, answer.Json.GetProperty("Error").GetProperty("Message").GetString());
        // The client learns which function failed but must not receive this word anywhere in the
        // body.
        Assert.DoesNotContain("secret", answer.Body);
        // No result may come with the error, and the ordinary call that follows shows that the
        // ticket and the server still work after the crash.
        Assert.False(answer.Json.TryGetProperty("FunctionResult", out _));
        (await server.Send("GetAccountInfo", new { }, ana.Ticket)).Ok();
    }

    /// <summary>
    /// The three calls are an unknown name (404), a known function without a ticket (401), and a
    /// known function whose Keys is a text where a list is expected (400).
    /// </summary>
    [Fact]
    public async Task Calls_that_do_not_reach_a_function_are_refused_plainly()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Guest();

        (await server.Send("ExecuteFunction", new { FunctionName = "NoSuchFunction" }, ana.Ticket)).Fails(
            404,
            BackendErrorCode.UnknownFunction
        );
        (await server.Send("ExecuteFunction", new { FunctionName = "GetProfilesData" })).Fails(401);
        (
            await server.Send(
                "ExecuteFunction",
                new { FunctionName = "GetProfilesData", FunctionParameter = new { Keys = "A" } },
                ana.Ticket
            )
        ).Fails(400);
    }

    [Fact]
    public async Task Packed_text_in_a_request_is_unpacked_within_the_limit()
    {
        // The limit of 100 applies to the unpacked size. The text "fits" has 4 bytes and passes,
        // while 101 letters are one byte too many even though they pack into far fewer.
        await using var server = await TestBackend.Start(settings: new() { ["Limits:MaxUnpackedBytes"] = "100" });
        var ana = await server.Guest();

        var small = await server.Function("TestUnpack", new { Key = PackedText.Pack("fits") }, ana);
        var large = (
            await server.Send(
                "ExecuteFunction",
                new
                {
                    FunctionName = "TestUnpack",
                    FunctionParameter = new { Key = PackedText.Pack(new string('x', 101)) },
                },
                ana.Ticket
            )
        ).Ok();

        Assert.Equal("fits", small.GetProperty("Key").GetString());
        // Going over the limit is reported like any refusal by a function, as a packed error in a
        // successful answer.
        Assert.Contains("not packed text", PackedText.Unpack(large.Text("FunctionResult")));
    }

    /// <summary>
    /// A missing key is treated in two ways. GetTitleDataByKey answers an error for it, whereas the
    /// plain GetTitleData call leaves it out and returns the keys it has.
    /// </summary>
    [Fact]
    public async Task Title_data_comes_whole_or_by_key_and_a_missing_key_is_the_clients_own_error()
    {
        // The entry is stored packed, as a setting. It replaces the wheel entry of the economy
        // data, and its exact text is what GetTitleDataByKey must return.
        var entry = PackedText.Pack(
            "{\"DataKey\":\"KelbrinRoulette\",\"CustomDataClassName\":\"RouletteTable\",\"CustomRawData\":\"{}\"}"
        );
        await using var server = await TestBackend.Start(
            settings: new() { ["TitleData:Values:Version"] = "1.2", ["TitleData:Values:KelbrinRoulette"] = entry }
        );
        var ana = await server.Guest();

        var all = await server.Function("GetAllTitleData", new { }, ana);
        var one = await server.Function("GetTitleDataByKey", new { Key = "KelbrinRoulette" }, ana);
        var missing = (
            await server.Send(
                "ExecuteFunction",
                new { FunctionName = "GetTitleDataByKey", FunctionParameter = new { Key = "Nope" } },
                ana.Ticket
            )
        ).Ok();
        var plain = (
            await server.Send("GetTitleData", new { Keys = new List<string> { "Version", "Nope" } }, ana.Ticket)
        ).Ok();

        // The calendars and the clans' data are kept there from the economy data; the operator's own wheel entry
        // stands over the data's.
        Assert.Equal(
            [
                "KelbrinCalendarContainer",
                "KelbrinChatData",
                "KelbrinClanData",
                "KelbrinClanTask",
                "KelbrinRoulette",
                "Version",
            ],
            all.GetProperty("Data").EnumerateObject().Select(p => p.Name)
        );
        // RawData is compared with the packed string itself, so the server hands the entry on
        // without unpacking it.
        Assert.Equal(entry, one.GetProperty("RawData").GetString());
        Assert.Equal(
            47,
            JsonDocument
                .Parse(PackedText.Unpack(missing.Text("FunctionResult")))
                .RootElement.GetProperty("Error")
                .GetProperty("KelbrinCode")
                .GetInt32()
        );
        // Comparing the raw text shows that "Nope" is absent altogether and not present with a
        // null value.
        Assert.Equal("{\"Version\":\"1.2\"}", plain.Json.GetProperty("Data").GetRawText());
    }

    /// <summary>
    /// Through ExecuteCloudScript the FunctionResult is an ordinary JSON object, so DataVersion is
    /// read straight from it without unpacking. It is 0 for a player who has no user data yet.
    /// </summary>
    [Fact]
    public async Task The_older_call_answers_plain_json()
    {
        await using var server = await TestBackend.Start(settings: EconomyFolder.WithoutStartingUserData());
        var ana = await server.Guest();

        var answer = (
            await server.Send(
                "ExecuteCloudScript",
                new { FunctionName = "GetProfilesData", FunctionParameter = new { Keys = Array.Empty<string>() } },
                ana.Ticket
            )
        ).Ok();

        Assert.Equal(0, answer.Json.GetProperty("FunctionResult").GetProperty("DataVersion").GetInt64());
    }
}
