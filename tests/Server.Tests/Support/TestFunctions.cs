/*
 * Gives tests small cloud functions to call by name, with callers limited by the attribute to
 * operators or players. Two store the request's key and value in the caller's profile, one of them
 * then refusing; the others fault or hand back an unpacked key.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.PlayerData;

namespace Vantrell.Server.Tests.Support;

/// <summary>Cloud functions that exist only in the tests, to try each caller rule and way of ending.</summary>
public static class TestFunctions
{
    [CloudFunction("TestOperatorWrite", Caller.Operator)]
    public static async Task<FunctionEmptyResult> OperatorWrite(Call call, FunctionKeyPairRequest request)
    {
        await call.UserData.Update(
            call.Profile,
            new Dictionary<string, string?> { [request.Key] = request.Value },
            [],
            null,
            call.NowMs
        );
        return new FunctionEmptyResult();
    }

    /// <summary>
    /// The write is awaited before the refusal is thrown, so a test can check what becomes of
    /// stored data when its call ends refused.
    /// </summary>
    [CloudFunction("TestWriteThenRefuse", Caller.Player)]
    public static async Task<FunctionEmptyResult> WriteThenRefuse(Call call, FunctionKeyPairRequest request)
    {
        await call.UserData.Update(
            call.Profile,
            new Dictionary<string, string?> { [request.Key] = request.Value },
            [],
            null,
            call.NowMs
        );
        throw Refusal.Function(36, "Already rewarded");
    }

    /// <summary>
    /// Throws before any task exists, with a message a test can look for in the answer.
    /// </summary>
    [CloudFunction("TestCrash", Caller.Player)]
    public static Task<FunctionEmptyResult> Crash(Call call, FunctionBaseRequest request) =>
        throw new InvalidOperationException("a fault with a secret in it");

    [CloudFunction("TestUnpack", Caller.Player)]
    public static Task<FunctionKeyRequest> Unpack(Call call, FunctionKeyRequest request) =>
        Task.FromResult(new FunctionKeyRequest { Key = call.Unpack(request.Key, "key") });
}
