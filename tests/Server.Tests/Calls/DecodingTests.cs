/*
 * Feeds the server malformed, oversized, misnamed and random requests and checks that each is
 * refused with a proper client error and never ends in a server failure. The fixed cases pin the
 * status, error code and part of the message. The last test generates bodies with CsCheck and
 * sends them to several operations through one signed-in player, where only the range of the
 * status and the shape of the answer can be checked.
 */
using System.Globalization;
using CsCheck;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Calls;

public sealed class DecodingTests
{
    /// <summary>
    /// The rows go from text that does not parse, through JSON that is not an object, to fields of
    /// the wrong type and a value that decodes but is not accepted. In the last row the unknown key
    /// Extra would be ignored by itself, so the refusal comes from the nesting alone.
    /// </summary>
    [Theory]
    [InlineData("{\"CustomId\": ", 400, "not valid JSON")]
    [InlineData("[1, 2]", 400, "JSON object")]
    [InlineData("\"text\"", 400, "JSON object")]
    [InlineData("null", 400, "JSON object")]
    [InlineData("{\"CustomId\": 7}", 400, "CustomId")]
    [InlineData("{\"CustomId\": null}", 400, "CustomId")]
    [InlineData("{\"CustomId\": \"a\", \"CreateAccount\": \"yes\"}", 400, "CreateAccount")]
    [InlineData("{\"CustomId\": \"\"}", 400, "custom id")]
    [InlineData(
        "{\"CustomId\": \"a\", \"Extra\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}",
        400,
        "deeply"
    )]
    public async Task Bad_input_is_refused_with_a_reason(string body, int status, string reason)
    {
        await using var server = await TestBackend.Start();

        var answer = await server.Send("LoginWithCustomID", body);

        answer.Fails(status, BackendErrorCode.InvalidRequest);
        // Only a fragment is compared, so the wording may change as long as it still names the
        // field or the cause.
        Assert.Contains(reason, answer.Message);
    }

    [Fact]
    public async Task Unknown_keys_are_ignored_and_an_empty_body_is_an_empty_request()
    {
        await using var server = await TestBackend.Start();

        (await server.Send("LoginWithCustomID", "{\"CustomId\": \"a\", \"CreateAccount\": true, \"Extra\": [1]}")).Ok();
        (await server.Send("GetRemoteConfig", "")).Ok();
    }

    [Fact]
    public async Task Oversized_bodies_and_unknown_operations_are_refused()
    {
        // The limit is lowered to 1024 bytes so that an id of 2000 letters is enough to pass it.
        // The path-like name at the end must be treated as one more unknown operation.
        await using var server = await TestBackend.Start(settings: new() { ["Limits:MaxBodyBytes"] = "1024" });

        (await server.Send("LoginWithCustomID", new { CustomId = new string('a', 2000) })).Fails(
            413,
            BackendErrorCode.RequestTooLarge
        );
        (await server.Send("NoSuchOperation", new { })).Fails(404, BackendErrorCode.UnknownOperation);
        (await server.Send("../../etc", new { })).Fails(404, BackendErrorCode.UnknownOperation);
    }

    [Fact]
    public async Task Garbage_never_makes_the_server_fail()
    {
        await using var server = await TestBackend.Start();
        // The ticket goes with every sample, so operations that need a signed-in player are not
        // turned away merely for lacking one.
        var player = await server.Guest();
        string[] operations =
        [
            "LoginWithCustomID",
            "RegisterPlayFabUser",
            "UpdateUserData",
            "GetUserData",
            "ExecuteFunction",
            "GetPlayerStatistics",
        ];
        // Builds valid JSON text piece by piece. From depth 4 on only plain values are produced,
        // which ends the recursion; above that, arrays and objects hold up to four items. Object
        // keys come from real field names so that bodies get past the unknown-key rule and reach
        // the decoders, and a name may occur twice in one object. NaN and the infinities have no
        // JSON form, so 1e999 takes their place: well-formed, but too large for a double.
        var json = Gen.Recursive<string>(
            (depth, inner) =>
                depth >= 4
                    ? Gen.OneOf(
                        Gen.String.Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
                        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
                        Gen.Const("null"),
                        Gen.Const("true")
                    )
                    : Gen.OneOf(
                        Gen.String.Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
                        Gen.Double.Select(d =>
                            double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e999"
                        ),
                        inner.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]"),
                        Gen.Select(
                                Gen.OneOf(
                                    "Data",
                                    "Keys",
                                    "KeysToRemove",
                                    "Permission",
                                    "CustomId",
                                    "Email",
                                    "Password",
                                    "FunctionName",
                                    "FunctionParameter",
                                    "ProfileID"
                                ),
                                inner
                            )
                            .Array[0, 4]
                            .Select(pairs =>
                                "{" + string.Join(",", pairs.Select(p => $"\"{p.Item1}\":{p.Item2}")) + "}"
                            )
                    )
        );
        // Mixes that JSON with arbitrary strings and raw bytes. Latin1 maps each byte to one
        // character, so no byte value is lost or rejected on the way.
        var bodies = Gen.OneOf(json, Gen.String, Gen.Byte.Array.Select(b => System.Text.Encoding.Latin1.GetString(b)));

        // One thread, because all samples share the same server and player; 400 samples are then
        // sent one after another.
        await Gen.Select(Gen.OneOf(operations), bodies)
            .SampleAsync(
                async sample =>
                {
                    var answer = await server.Send(sample.Item1, sample.Item2, player.Ticket);
                    // Any 4xx is a fine answer to garbage, and a 500 is not. The message carries
                    // the operation and body, so a failing sample can be sent again by hand.
                    Assert.True(
                        answer.Status is >= 200 and < 500,
                        $"{sample.Item1} {sample.Item2} -> {answer.Status} {answer.Body}"
                    );
                    // A 200 must hold an object, and any other status must carry a Message field,
                    // so a refusal with an empty body also fails.
                    Assert.Contains(answer.Status == 200 ? "{" : "\"Message\"", answer.Body);
                },
                iter: 400,
                threads: 1
            );
    }
}
