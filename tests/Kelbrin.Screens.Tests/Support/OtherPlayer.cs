/*
 * Plays a second person by calling the host's backend directly, with no client or screen. SignIn
 * must come first, as it stores the Id others address and the ticket that Function sends with each
 * call; WriteTo is built on Function.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Kelbrin.Core;

namespace Vantrell.Kelbrin.Screens.Tests.Support;

/// <summary>Another player, speaking the server's own wire form straight to it.</summary>
public sealed class OtherPlayer(Server.Hosting.ServerHost host, string customId = "other-player")
{
    public string Id { get; private set; } = "";
    private string m_Ticket = "";

    public async Task SignIn()
    {
        // No ticket exists yet, hence null; CreateAccount lets an unknown custom id sign in.
        var answer = await host.Backend.Send(
            "LoginWithCustomID",
            JsonSerializer.Serialize(new { CustomId = customId, CreateAccount = true }),
            null
        );
        var body = JsonNode.Parse(answer.Body)!;
        Id = body["PlayFabId"]!.GetValue<string>();
        m_Ticket = body["SessionTicket"]!.GetValue<string>();
    }

    public async Task<JsonNode> Function(string name, object parameter)
    {
        var answer = await host.Backend.Send(
            "ExecuteFunction",
            JsonSerializer.Serialize(new { FunctionName = name, FunctionParameter = parameter }),
            m_Ticket
        );
        // FunctionResult is a string holding compressed JSON, so it is unpacked and parsed a
        // second time.
        var packed = JsonNode.Parse(answer.Body)!["FunctionResult"]!.GetValue<string>();
        return JsonNode.Parse(Compressor.Decompress(packed))!;
    }

    /// <summary>Writes a text to the player privately.</summary>
    public async Task WriteTo(string profileID, string text)
    {
        var sent = await Function(
            "SendMessageToChat",
            new
            {
                MessageBody = text,
                InterlocutorProfileID = profileID,
                Visibility = 1,
            }
        );
        // A refusal arrives inside the result, so it is turned into an exception here.
        if (sent["Error"] is not null)
            throw new InvalidOperationException(sent["Error"]!.ToJsonString());
    }
}
