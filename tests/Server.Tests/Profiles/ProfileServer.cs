using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Profiles;

/// <summary>A real server for the profile's tests: players, an operator, and the functions they call.</summary>
public sealed class ProfileServer : IAsyncDisposable
{
    private ServerHost? _operatorHost;

    private ProfileServer(TestBackend server) => Server = server;

    public TestBackend Server { get; }

    /// <summary>A player listed as an operator, served by a second server with that setting on the same database.</summary>
    public Player? Operator { get; private set; }

    public static async Task<ProfileServer> Start() => new(await TestBackend.Start());

    public Task<Player> Player() => Server.Guest();

    public async Task<Player> MakeOperator()
    {
        Operator = await Server.Guest();
        _operatorHost = await ServerHost.StartInProcess(
            Server.Options with
            {
                Settings = new Dictionary<string, string?> { ["Functions:Operators:0"] = Operator.Id },
            }
        );
        return Operator;
    }

    /// <summary>The unpacked body of a function's answer: its result, or <c>{"Error": ...}</c>.</summary>
    public async Task<JsonElement> Call(Player caller, string function, object parameter)
    {
        var answer = (
            await TestBackend.Send(
                caller == Operator ? _operatorHost! : Server.Host,
                "ExecuteFunction",
                new { FunctionName = function, FunctionParameter = parameter },
                caller.Ticket
            )
        ).Ok();
        Assert.False(answer.Json.TryGetProperty("Error", out _), answer.Body);
        return JsonDocument.Parse(PackedText.Unpack(answer.Text("FunctionResult"))).RootElement;
    }

    public async Task<JsonElement> Ok(Player caller, string function, object parameter)
    {
        var body = await Call(caller, function, parameter);
        Assert.False(body.TryGetProperty("Error", out _), $"{function}: {body}");
        return body;
    }

    /// <summary>The refusal's error, after checking that it has a message to show.</summary>
    public async Task<JsonElement> Refused(Player caller, string function, object parameter)
    {
        var body = await Call(caller, function, parameter);
        Assert.True(body.TryGetProperty("Error", out var error), $"{function} should have refused: {body}");
        Assert.False(string.IsNullOrWhiteSpace(error.GetProperty("Message").GetString()));
        return error;
    }

    public async ValueTask DisposeAsync()
    {
        if (_operatorHost is not null)
            await _operatorHost.DisposeAsync();
        await Server.DisposeAsync();
    }
}

public static class JsonText
{
    public static string Text(this System.Text.Json.JsonElement element, string property) =>
        element.GetProperty(property).GetString()!;
}
