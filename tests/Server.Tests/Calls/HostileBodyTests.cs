/*
 * Drives a live host with request bodies built by reflection. `Fields` lists what can be set on a
 * request type, `Hostile` picks bad values for one member's type, and `Bodies` turns the two into
 * JSON texts that each spoil a single member. The test posts them to the operations of one
 * catalogue directly, then to the functions of the other wrapped in an `ExecuteFunction` call.
 * `Judge` adds to a shared list of faults, which is asserted only after the last request, so one
 * run reports more than the first failure.
 */
using System.Collections;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Calls;

/// <summary>
/// Every operation and every cloud function of the catalogues, sent nulls, values of the wrong type and huge values
/// in each of its fields over plain HTTP by an operator (so that operators' functions are reached too): each answer
/// is a success or a refusal with a message, never a server fault nor a function that failed to run.
/// </summary>
public sealed class HostileBodyTests
{
    /// <summary>What each field is sent in turn, by the kind of value it holds.</summary>
    private static IEnumerable<JsonNode?> Hostile(Type type)
    {
        // Null comes before the type is looked at, so members of value types get it too.
        yield return null;
        var huge = new string('x', 100_000);
        // A nullable value type is not primitive itself: without unwrapping, an `int?` would fall
        // through to the last branch and miss the numeric extremes.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Strings have to be tested first, because `string` is also an `IEnumerable` and would
        // otherwise be sent the array values.
        if (type == typeof(string))
        {
            yield return 12345;
            yield return huge;
            yield return "\u0000<size=900>'; DROP TABLE accounts; --";
        }
        else if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            yield return "text";
            // 1e308 still fits a double but is beyond decimal and the integer types. It is parsed
            // from text so that the exponent form is what gets sent.
            yield return JsonNode.Parse("1e308");
            yield return long.MaxValue;
            yield return long.MinValue;
            // This one fits an `int` exactly, so unlike the `long` limits above it can get past
            // deserialization and reach the handler's own arithmetic.
            yield return int.MaxValue;
            yield return -1;
        }
        else if (typeof(IDictionary).IsAssignableFrom(type))
        {
            // Dictionaries are tested before sequences since an `IDictionary` is an `IEnumerable`
            // as well, and would be sent arrays instead of objects.
            yield return "text";
            yield return new JsonObject { ["k"] = null };
            yield return new JsonObject(
                Enumerable.Range(0, 5_000).Select(i => KeyValuePair.Create<string, JsonNode?>($"k{i}", 1))
            );
        }
        else if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            yield return "text";
            // The cast makes this an array holding one null, `[null]`, rather than a null
            // argument.
            yield return new JsonArray((JsonNode?)null);
            // Two long lists, one of strings and one of numbers: a list of either element type
            // gets one that is only too long and one that is also of the wrong type.
            yield return new JsonArray(
                Enumerable.Range(0, 5_000).Select(i => (JsonNode?)JsonValue.Create("x")).ToArray()
            );
            yield return new JsonArray(
                Enumerable.Range(0, 5_000).Select(i => (JsonNode?)JsonValue.Create(i)).ToArray()
            );
        }
        else
        {
            // What remains is nested objects and the like: two wrong kinds of JSON, then an object
            // whose only key carries the 100,000 characters.
            yield return "text";
            yield return new JsonArray(1, 2);
            yield return new JsonObject { ["x"] = huge };
        }
    }

    /// <summary>
    /// Takes public fields and properties that have a setter, under the name given by
    /// `JsonPropertyName` if there is one. The key must be the one the serializer reads, or the
    /// hostile value would be skipped as an unknown member.
    /// </summary>
    private static IEnumerable<(string Name, Type Type)> Fields(Type request) =>
        request
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => (Member: (MemberInfo)f, Type: f.FieldType))
            .Concat(
                request
                    .GetProperties(BindingFlags.Public | BindingFlags.Instance)
                    .Where(p => p.SetMethod is not null)
                    .Select(p => (Member: (MemberInfo)p, Type: p.PropertyType))
            )
            .Select(m => (m.Member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Member.Name, m.Type));

    /// <summary>
    /// Five texts that spoil the whole body come first, then one object per member and value, with
    /// the other members left out. A request with one string and one int gives 5 + 4 + 7 = 16
    /// bodies.
    /// </summary>
    private static IEnumerable<string> Bodies(Type request)
    {
        yield return "";
        yield return "null";
        yield return "[]";
        yield return "\"text\"";
        yield return "{";
        // A `JsonNode` can have only one parent; this works because `Hostile` builds its nodes
        // anew for each member.
        foreach (var (name, type) in Fields(request))
        foreach (var value in Hostile(type))
            yield return new JsonObject { [name] = value }.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Every_operation_and_function_refuses_hostile_bodies_with_a_message_and_never_fails(string store)
    {
        await using var server = await TestBackend.Start(store, listen: true);
        var operatorId = (await server.Guest()).Id;
        // The operator's id is part of the settings a host starts with, so the guest has to exist
        // before this second host does. Port 0 lets the system choose a free port, which is then
        // read from `BaseUrl`.
        await using var operating = await ServerHost.Start(
            server.Options with
            {
                Urls = "http://127.0.0.1:0",
                MoreHandlers = [],
                Settings = new Dictionary<string, string?>(server.Options.Settings)
                {
                    ["Functions:Operators:0"] = operatorId,
                },
            }
        );
        // A request that hangs for more than a minute throws and ends the test, instead of being
        // listed as a fault.
        using var http = new HttpClient { BaseAddress = operating.BaseUrl, Timeout = TimeSpan.FromSeconds(60) };
        var faults = new List<string>();
        var sent = 0;

        async Task<string> SignIn()
        {
            // The operator's own guest again, by a custom id bound to it: a deleted account makes another.
            var login = await Post(
                "LoginWithCustomID",
                """{"CustomId":"hostile-operator","CreateAccount":true}""",
                null
            );
            return JsonNode.Parse(login.Body)!["SessionTicket"]!.GetValue<string>();
        }
        // Bodies go out as text, unserialized, so broken JSON reaches the server as it stands. A
        // null ticket sends no authorization header, as signing in needs.
        async Task<(int Status, string Body)> Post(string operation, string body, string? ticket)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            if (ticket is not null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            using var response = await http.SendAsync(request);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        // The answer is parsed before its status is looked at, so one that is not JSON throws at
        // once. A 400 with `{"Message":"Bad value"}` passes, a 400 with `{}` is a fault, and so is
        // a 200 whose `Error.Message` contains "failed to run", since a function's crash can hide
        // behind a success status.
        void Judge(string what, int status, string body)
        {
            var answer = JsonNode.Parse(body) as JsonObject;
            if (status >= 500)
                faults.Add($"{what}: {status} {body}");
            else if (status >= 400 && string.IsNullOrWhiteSpace(answer?["Message"]?.GetValue<string>()))
                faults.Add($"{what}: {status} without a message: {body}");
            else if (answer?["Error"]?["Message"]?.GetValue<string>() is { } crash && crash.Contains("failed to run"))
                faults.Add($"{what}: {crash}");
        }

        var ticket = await SignIn();
        // Sorting by name keeps the order of requests, and so the list of faults, comparable from
        // run to run.
        var operations = operating.Services.GetRequiredService<OperationCatalog>().All.OrderBy(o => o.Name);
        foreach (var (name, handler) in operations)
        foreach (var body in Bodies(handler.RequestType))
        {
            var (status, answer) = await Post(name, body, ticket);
            sent++;
            Judge($"{name} {Shown(body)}", status, answer);
            // A hostile call may itself end the session. Without a new ticket the bodies after it
            // would be refused for the ticket alone, and `Judge` would accept those refusals
            // though no handler had been tried.
            if (status == 401)
                ticket = await SignIn();
        }
        var functions = operating.Services.GetRequiredService<FunctionCatalog>().All.OrderBy(f => f.Name);
        // The body is pasted into a larger JSON text, so only whole objects are kept: a lone `{`
        // or an empty body would break the envelope and never reach the function.
        foreach (var function in functions)
        foreach (var body in Bodies(function.Handler.RequestType).Where(b => b.StartsWith('{') && b.Length > 1))
        {
            // With two dollar signs single braces are literal and double ones are holes. The name
            // is serialized to get its quotes and escapes, while the body goes in raw.
            var call =
                $$"""{"FunctionName":{{JsonSerializer.Serialize(function.Name)}},"FunctionParameter":{{body}}}""";
            var (status, answer) = await Post("ExecuteFunction", call, ticket);
            sent++;
            Judge($"{function.Name} {Shown(body)}", status, answer);
            if (status == 401)
                ticket = await SignIn();
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40).Prepend($"{faults.Count} faults of {sent}:")));
        // Empty catalogues would produce no faults either; the lower bound makes such a run fail.
        Assert.InRange(sent, 1_000, 100_000);
    }

    /// <summary>
    /// Keeps a report readable when the body holds 100,000 characters.
    /// </summary>
    private static string Shown(string body) => body.Length > 80 ? body[..80] + "…" : body;
}
