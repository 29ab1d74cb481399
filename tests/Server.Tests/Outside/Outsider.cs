using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// A player seen from outside, with nothing of the game's code: a session ticket, plain HTTP and JSON against the
/// server on loopback. What it sends is written as a cheat would write it, so it may carry what no typed client
/// would send.
/// </summary>
public sealed class Outsider
{
    // Names as written, not in the web's camel case; nulls left out unless the body spells them.
    private static readonly JsonSerializerOptions Plain = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private readonly HttpClient _web;

    private Outsider(HttpClient web, string ticket, string id)
    {
        _web = web;
        Ticket = ticket;
        Id = id;
    }

    public string Id { get; }
    public string Ticket { get; }

    /// <summary>Signs a player in by its custom id, its account made the first time; a new player unless named.</summary>
    public static async Task<Outsider> SignIn(HttpClient web, string? customId = null)
    {
        using var answer = await web.PostAsync(
            "backend/LoginWithCustomID",
            Json(
                JsonSerializer.Serialize(
                    new { CustomId = customId ?? Guid.NewGuid().ToString("N"), CreateAccount = true }
                )
            )
        );
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.IsSuccessStatusCode, text);
        var body = JsonNode.Parse(text)!;
        return new Outsider(web, body["SessionTicket"]!.GetValue<string>(), body["PlayFabId"]!.GetValue<string>());
    }

    /// <summary>The same player, through another server (one on the same database) or another client.</summary>
    public Outsider Through(HttpClient other) => new(other, Ticket, Id);

    /// <summary>Posts the JSON text to an operation as it is written.</summary>
    public async Task<(HttpStatusCode Status, JsonNode? Body)> Post(string operation, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation) { Content = Json(json) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Ticket);
        using var answer = await _web.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        return (answer.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    public Task<(HttpStatusCode Status, JsonNode? Body)> Post(string operation, object body) =>
        Post(operation, JsonSerializer.Serialize(body, Plain));

    /// <summary>
    /// A cloud function's unpacked result. A refusal of the whole call, or a function that failed, reads as an
    /// object with an "Error" too, so that every refusal is seen one way.
    /// </summary>
    public async Task<JsonNode> Run(string function, object parameter)
    {
        var (status, body) = await Post(
            "ExecuteFunction",
            new { FunctionName = function, FunctionParameter = parameter }
        );
        if (
            status != HttpStatusCode.OK
            || body?["Error"] is not null
            || body?["FunctionResult"]?.GetValue<string>() is not { } packed
        )
            return new JsonObject { ["Error"] = body?.DeepClone() ?? (int)status };
        // Base64 of a four-byte length, then gzip.
        var bytes = Convert.FromBase64String(packed);
        using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
        return JsonNode.Parse(gzip)!;
    }

    public static bool Refused(JsonNode answer) => answer["Error"] is not null;

    public async Task<bool> Succeeds(string function, object parameter) => !Refused(await Run(function, parameter));

    /// <summary>The function's result, failing the test when it was refused.</summary>
    public async Task<JsonNode> Must(string function, object parameter)
    {
        var result = await Run(function, parameter);
        Assert.False(Refused(result), function + ": " + result.ToJsonString());
        return result;
    }

    public async Task<Dictionary<string, int>> Balances() =>
        (await Must("GetProfileVirtualCurrency", new { }))["Currencies"]!
            .AsObject()
            .ToDictionary(c => c.Key, c => c.Value!["Value"]!.GetValue<int>());

    public async Task<int> Balance(string code) => (await Balances())[code];

    /// <summary>The item ids of the player's inventory, one entry an instance.</summary>
    public async Task<List<string>> Items() =>
        [
            .. (await Must("GetProfileInventory", new { }))["Instances"]!
                .AsArray()
                .Select(i => i!["ItemId"]!.GetValue<string>()),
        ];

    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");
}

/// <summary>A server listening on loopback and a plain HTTP client pointed at it.</summary>
public sealed class OutsideServer : IAsyncDisposable
{
    private OutsideServer(TestBackend server)
    {
        Server = server;
        Web = new HttpClient { BaseAddress = server.Host.BaseUrl };
    }

    public TestBackend Server { get; }
    public HttpClient Web { get; }

    public static async Task<OutsideServer> Start(string store = Stores.Sqlite) =>
        new(await TestBackend.Start(store, listen: true));

    public Task<Outsider> SignIn() => Outsider.SignIn(Web);

    public async ValueTask DisposeAsync()
    {
        Web.Dispose();
        await Server.DisposeAsync();
    }
}
