using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Economy;

/// <summary>A real server for the economy's tests: players, an operator, and the calls they make.</summary>
public sealed class EconomyServer : IAsyncDisposable
{
    private ServerHost? _operatorHost;

    private EconomyServer(TestBackend server) => Server = server;

    public TestBackend Server { get; }

    /// <summary>A player listed as an operator, served by a second server with that setting on the same database.</summary>
    public Player? Operator { get; private set; }

    public static async Task<EconomyServer> Start(
        string store = Stores.Sqlite,
        Dictionary<string, string?>? settings = null,
        RandomNumberGenerator? chance = null
    )
    {
        // Tests that run for days of play keep one session throughout.
        var all = new Dictionary<string, string?> { ["Sessions:Lifetime"] = "60.00:00:00" };
        foreach (var (key, value) in settings ?? [])
            all[key] = value;
        return new EconomyServer(await TestBackend.Start(store, all, entropy: chance));
    }

    public Task<Player> Player() => Server.Guest();

    public async Task<Player> MakeOperator()
    {
        Operator = await Server.Guest();
        var settings = new Dictionary<string, string?>(Server.Options.Settings)
        {
            ["Functions:Operators:0"] = Operator.Id,
        };
        _operatorHost = await ServerHost.StartInProcess(Server.Options with { Settings = settings });
        return Operator;
    }

    /// <summary>The unpacked body of a function's answer: its result, or <c>{"Error": ...}</c>.</summary>
    public async Task<JsonElement> Call(Player caller, string function, object parameter)
    {
        var answer = (await Execute(caller, function, parameter)).Ok();
        Assert.False(answer.Json.TryGetProperty("Error", out _), answer.Body);
        return JsonDocument.Parse(PackedText.Unpack(answer.Text("FunctionResult"))).RootElement;
    }

    /// <summary>A function's whole answer, as it travels.</summary>
    public Task<Answer> Execute(Player caller, string function, object parameter) =>
        TestBackend.Send(
            caller == Operator ? _operatorHost! : Server.Host,
            "ExecuteFunction",
            new { FunctionName = function, FunctionParameter = parameter },
            caller.Ticket
        );

    public async Task<JsonElement> Ok(Player caller, string function, object parameter)
    {
        var body = await Call(caller, function, parameter);
        Assert.False(body.TryGetProperty("Error", out _), $"{function}: {body}");
        return body;
    }

    /// <summary>The client's own code of a refusal, after checking that it has a message to show.</summary>
    public async Task<int> Refused(Player caller, string function, object parameter)
    {
        var body = await Call(caller, function, parameter);
        Assert.True(body.TryGetProperty("Error", out var error), $"{function} should have refused: {body}");
        Assert.False(string.IsNullOrWhiteSpace(error.GetProperty("Message").GetString()));
        return error.GetProperty("KelbrinCode").GetInt32();
    }

    /// <summary>The answer of a game function that answers plain JSON.</summary>
    public async Task<JsonElement> Plain(
        Player caller,
        string function,
        object parameter,
        string operation = "ExecuteFunction"
    )
    {
        var answer = (
            await Server.Send(operation, new { FunctionName = function, FunctionParameter = parameter }, caller.Ticket)
        ).Ok();
        return answer.Json;
    }

    public async Task<Dictionary<string, int>> Balances(Player player) =>
        (await Ok(player, "GetProfileVirtualCurrency", new { }))
            .GetProperty("Currencies")
            .EnumerateObject()
            .ToDictionary(c => c.Name, c => c.Value.GetProperty("Value").GetInt32());

    public async Task<int> Balance(Player player, string code) => (await Balances(player))[code];

    /// <summary>The player's instances: id to item id.</summary>
    public async Task<Dictionary<string, string>> Items(Player player) =>
        (await Ok(player, "GetProfileInventory", new { }))
            .GetProperty("Instances")
            .EnumerateArray()
            .ToDictionary(i => i.GetProperty("ItemInstanceId").GetString()!, i => i.GetProperty("ItemId").GetString()!);

    public async Task<string> InstanceOf(Player player, string itemId) =>
        (await Items(player)).First(i => i.Value == itemId).Key;

    public Task<Answer> Purchase(Player player, string itemId, string code, int price) =>
        Server.Send(
            "PurchaseItem",
            new
            {
                ItemId = itemId,
                VirtualCurrency = code,
                Price = price,
            },
            player.Ticket
        );

    public async Task<JsonElement> Buy(Player player, string itemId, string code, int price) =>
        (await Purchase(player, itemId, code, price)).Ok().Json.GetProperty("Items");

    /// <summary>Tells the backend, as the room service does, that the player stayed in a match room this long.</summary>
    /// <summary>A stay in a room, with what the relay saw of it: by default a full room and many kills.</summary>
    public async Task Stay(Player player, TimeSpan length, string room = "room", int players = 8, int kills = 60)
    {
        var attendance = Server.Host.Services.GetRequiredService<IMatchAttendance>();
        await attendance.Joined(player.Id, room, Server.Clock.GetUtcNow());
        await attendance.Saw(player.Id, room, players, kills);
        Server.Clock.Advance(length);
        await attendance.Left(player.Id, room, Server.Clock.GetUtcNow());
    }

    public async ValueTask DisposeAsync()
    {
        if (_operatorHost is not null)
            await _operatorHost.DisposeAsync();
        await Server.DisposeAsync();
    }
}

/// <summary>A seeded source of chance, so that a run that fails can be run again.</summary>
public sealed class SeededChance(int seed) : RandomNumberGenerator
{
    private readonly Random _random = new(seed);

    public override void GetBytes(byte[] data) => GetBytes(data.AsSpan());

    public override void GetBytes(Span<byte> data)
    {
        lock (_random)
            _random.NextBytes(data);
    }
}

/// <summary>An operator's own economy folder: the built-in files with one of them changed.</summary>
public static class EconomyFolder
{
    public static string With(string file, Action<System.Text.Json.Nodes.JsonNode> change)
    {
        var folder = Directory.CreateTempSubdirectory("vantrell-economy-").FullName;
        using var stream = typeof(Vantrell.Server.Backend.Economy.EconomyLoader).Assembly.GetManifestResourceStream(
            Vantrell.Server.Backend.Economy.EconomyLoader.ResourcePrefix + file
        )!;
        var root = System.Text.Json.Nodes.JsonNode.Parse(
            stream,
            documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip }
        )!;
        change(root);
        File.WriteAllText(Path.Combine(folder, file), root.ToJsonString());
        return folder;
    }

    public static Dictionary<string, string?> Settings(string folder) => new() { ["Economy:Folder"] = folder };

    /// <summary>Settings under which new accounts start without user data, for tests of the user-data store itself.</summary>
    public static Dictionary<string, string?> WithoutStartingUserData(Dictionary<string, string?>? more = null)
    {
        var folder = With("new-account.json", root =>
            (root["UserData"], root["PublicUserData"]) = (new JsonObject(), new JsonObject())
        );
        var settings = Settings(folder);
        foreach (var (key, value) in more ?? [])
            settings[key] = value;
        return settings;
    }
}
