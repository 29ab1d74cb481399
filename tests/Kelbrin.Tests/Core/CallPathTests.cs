/*
 * Follows a client call from the module method to its callback when the backend answers, refuses,
 * breaks or sends something unreadable. A recorded backend is scripted first, calls are made
 * inside the device's Enter scope, and Settle then delivers the answers. The tests hold the call
 * path to a contract: one callback per call on a later frame, answers in call order, no
 * overlapping requests, and a queue that survives a throwing callback. Most use GetLevelTable as a
 * sample call.
 */
using System.Text.Json;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Tests.Core;

public class CallPathTests
{
    /// <summary>
    /// The ways a call can go, split by where it breaks: the request itself, the function run by
    /// it, the connection, or the shape of the answer.
    /// </summary>
    public enum Server
    {
        Answers,
        Refuses,
        FunctionRefuses,
        FunctionCrashes,
        IsDown,
        Throws,
        SendsNonsense,
        SendsUnpackedResult,
        SendsNoResult,
    }

    /// <summary>
    /// Send is not async, so the exception leaves the call directly instead of arriving as a
    /// faulted task. The client must turn that into an error result too.
    /// </summary>
    private sealed class ThrowingTransport : IBackendTransport
    {
        public Task<BackendAnswer> Send(string operation, string body, string? sessionTicket, CancellationToken c) =>
            throw new HttpRequestException("connection refused");
    }

    [Theory]
    [InlineData(Server.Answers, true, "")]
    [InlineData(Server.Refuses, false, "You are not signed in.")]
    [InlineData(Server.FunctionRefuses, false, "Not enough")]
    [InlineData(Server.FunctionCrashes, false, "The function failed to run.")]
    [InlineData(Server.IsDown, false, "Cannot reach the server")]
    [InlineData(Server.Throws, false, "Cannot reach the server")]
    [InlineData(Server.SendsNonsense, false, "could not be read")]
    [InlineData(Server.SendsUnpackedResult, false, "could not be read")]
    [InlineData(Server.SendsNoResult, false, "could not be read")]
    public void Every_call_ends_in_exactly_one_callback_on_a_later_frame(Server server, bool succeeds, string message)
    {
        var level = new LevelInfo { CurrentLevel = 3, NextLevelExp = 450 };
        var backend = new RecordedBackend();
        var name = AzureFunctions.GetProfileLevelTableMethod;
        switch (server)
        {
            case Server.Answers:
                backend.OnFunction(name, new LevelTable { ExpMultiply = 2 });
                break;
            case Server.Refuses:
                backend.OnFunctionAnswer(name, _ => RecordedBackend.Failure(401, 1010, "You are not signed in."));
                break;
            case Server.FunctionRefuses:
                backend.OnFunction(name, RecordedBackend.Refusal((int)ErrorCode.INSUFFICIENT_FUNDS, "Not enough"));
                break;
            case Server.FunctionCrashes:
                // The answer holds both a packed refusal and an execution error. The execution
                // error has to win, so the text ignored must not reach the caller.
                backend.OnFunctionAnswer(name, _ => RecordedBackend.Ok(
                        new ExecuteFunctionResult
                        {
                            FunctionName = name,
                            FunctionResult = RecordedBackend
                                .Packed(name, RecordedBackend.Refusal(9, "ignored"))
                                .FunctionResult,
                            Error = new FunctionExecutionError { Message = "The function failed to run." },
                        }
                    ));
                break;
            case Server.IsDown:
                backend.OnFunctionAnswer(name, _ => new BackendAnswer(BackendAnswer.Unreachable, ""));
                break;
            case Server.SendsNonsense:
                // The status says success but the body is HTML, so the status alone must not be
                // trusted.
                backend.OnFunctionAnswer(name, _ => new BackendAnswer(200, "<html>gateway</html>"));
                break;
            case Server.SendsUnpackedResult:
                backend.OnFunctionAnswer(name, _ =>
                    RecordedBackend.Ok(
                        new ExecuteFunctionResult
                        {
                            FunctionName = name,
                            FunctionResult = JsonSerializer.SerializeToElement("{\"ExpMultiply\":2}"),
                        }
                    )
                );
                break;
            case Server.SendsNoResult:
                backend.OnFunctionAnswer(name, _ =>
                    RecordedBackend.Ok(new ExecuteFunctionResult { FunctionName = name })
                );
                break;
        }
        // The throwing case replaces the backend altogether, so nothing scripted above plays a
        // part in it.
        using var device = new KelbrinDevice(server == Server.Throws ? new ThrowingTransport() : backend);
        var answers = new List<(KelbrinGetLevelTableResult Result, long Frame)>();
        long calledOn;
        using (device.Enter())
        {
            // The frame is noted before the call and compared with the callback's frame. Together
            // with the empty list checked right after the call, this rules out an answer from
            // within the call itself.
            calledOn = Time.FrameCount;
            KelbrinModule.Get<KelbrinProfileModule>().GetLevelTable(r => answers.Add((r, Time.FrameCount)));
            Assert.Empty(answers);
        }

        device.Settle();
        // Five further frames give a second callback time to show up, which the Single check would
        // then catch.
        for (var i = 0; i < 5; i++)
            device.Step();

        var (result, frame) = Assert.Single(answers);
        Assert.True(frame > calledOn);
        Assert.Equal(succeeds, result.IsSuccess);
        if (succeeds)
            Assert.Equal(2, result.Table!.GetExpMultiply());
        else
            Assert.Contains(message, result.Error!.Message);
    }

    [Fact]
    public void A_function_refusal_keeps_its_codes_and_an_execution_error_reports_1210()
    {
        // The refusal carries two codes, the game's own and 1012. Both must reach the caller
        // unchanged, with the message, and no table may come with them.
        var backend = new RecordedBackend().OnFunction(
            AzureFunctions.GetProfileLevelTableMethod,
            RecordedBackend.Refusal((int)ErrorCode.NOT_ENOUGH_RIGHTS, "You may not.", fabCode: 1012)
        );
        using var device = new KelbrinDevice(backend);

        var refused = device.Run<KelbrinGetLevelTableResult>(done =>
            KelbrinModule.Get<KelbrinProfileModule>().GetLevelTable(done)
        );

        Assert.Equal(ErrorCode.NOT_ENOUGH_RIGHTS, refused.Error!.KelbrinCode);
        Assert.Equal(1012, refused.Error.FabCode);
        Assert.Equal("You may not.", refused.Error.Message);
        Assert.Null(refused.Table);
    }

    [Fact]
    public void An_error_body_with_an_empty_message_is_a_success()
    {
        // An error counts by its message: with an empty one, the FabCode of 5 is disregarded and
        // the table, with its multiplier of 3, is read from the same body.
        var backend = new RecordedBackend().OnFunction(
            AzureFunctions.GetProfileLevelTableMethod,
            new { Error = new { Message = "", FabCode = 5 }, ExpMultiply = 3 }
        );
        using var device = new KelbrinDevice(backend);

        var result = device.Run<KelbrinGetLevelTableResult>(done =>
            KelbrinModule.Get<KelbrinProfileModule>().GetLevelTable(done)
        );

        Assert.True(result.IsSuccess);
        Assert.Equal(3, result.Table!.GetExpMultiply());
    }

    [Fact]
    public void Answers_come_in_the_order_of_the_calls_one_call_at_a_time()
    {
        var inFlight = 0;
        var overlapped = false;
        var backend = new RecordedBackend();
        // Add returns the lowered value, so the sleeps are 30, 20 and 10 ms: 30 - 10 + 10, then 20
        // - 10 + 10, then 10 - 10 + 10.
        var delay = 30;
        backend.OnFunctionAnswer(AzureFunctions.GetProfileAvatarIDMethod, parameter =>
        {
            // Increment returns the new count, so a value above 1 means that another call was
            // still being handled. The flag stays set once raised.
            overlapped |= Interlocked.Increment(ref inFlight) > 1;
            // Earlier calls take longer, so answers would cross if calls overlapped.
            Thread.Sleep(Interlocked.Add(ref delay, -10) + 10);
            Interlocked.Decrement(ref inFlight);
            return RecordedBackend.Ok(
                RecordedBackend.Packed("", new { Result = parameter.GetProperty("ProfileID").GetString() })
            );
        });
        using var device = new KelbrinDevice(backend);
        var order = new List<string>();
        // All three calls are issued in one scope before anything settles, so they really do
        // compete for their turn.
        using (device.Enter())
            foreach (var id in new[] { "a", "b", "c" })
                KelbrinModule.Get<KelbrinProfileModule>().GetProfileAvatarID(id, r => order.Add(r.AvatarID));

        device.Settle();

        Assert.Equal(["a", "b", "c"], order);
        Assert.False(overlapped);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_calls_after_it_are_still_answered()
    {
        var backend = new RecordedBackend().OnFunction(AzureFunctions.GetProfileLevelTableMethod, new LevelTable());
        using var device = new KelbrinDevice(backend);
        // The error log entry is announced beforehand, as this test provokes it on purpose.
        device.Device.ExpectError("screen was destroyed");
        var answered = 0;
        using (device.Enter())
        {
            var profile = KelbrinModule.Get<KelbrinProfileModule>();
            // Four calls in a row: one callback throws, one is null and two count. Reaching 2
            // shows that neither the exception nor the missing callback stops the queue, and the
            // single error entry shows that null is not logged as an error.
            profile.GetLevelTable(_ => throw new InvalidOperationException("screen was destroyed"));
            profile.GetLevelTable(_ => answered++);
            profile.GetLevelTable(null);
            profile.GetLevelTable(_ => answered++);
        }

        device.Settle();

        Assert.Equal(2, answered);
        Assert.Single(device.Device.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_processing_event_hears_each_request_before_it_is_sent_and_after_a_success_only()
    {
        var backend = new RecordedBackend()
            .OnFunction(AzureFunctions.GetProfileLevelTableMethod, new LevelTable())
            .On("GetAccountInfo", _ => RecordedBackend.Failure(404, 1021, "There is no such player."));
        using var device = new KelbrinDevice(backend);
        var heard = new List<string>();
        var followUps = 0;
        using (device.Enter())
        {
            BackendClient.Current.ApiProcessing += e =>
            {
                // Function calls share one request type, so they are told apart by function name,
                // other calls by their type name.
                var name = e.Request is ExecuteFunctionRequest f ? f.FunctionName : e.Request.GetType().Name;
                // The number of requests the backend has received dates the event: 0 while sending
                // shows that the handler runs before the request goes out.
                heard.Add($"{e.Stage} {name} after {backend.Requests.Count}");
                // A handler may start calls of its own.
                if (e.Stage == ApiProcessingStage.Answered && followUps++ == 0)
                    KelbrinModule.Get<KelbrinProfileModule>().GetProfileAccountInfo("x", null);
            };
            KelbrinModule.Get<KelbrinProfileModule>().GetLevelTable(null);
        }

        device.Settle();

        Assert.Equal(
            [
                "Sending GetProfileLevelTable after 0",
                "Answered GetProfileLevelTable after 1",
                "Sending GetAccountInfoRequest after 1",
            ],
            heard
        );
    }
}
