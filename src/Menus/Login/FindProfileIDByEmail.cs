using System.Text.Json;
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Menus.Login;

/// <summary>
/// The operator's lookup in the login scene: R (while no field is being typed in) asks the server whether a profile
/// with <see cref="MailToCheck"/> exists, and writes the answer to the log and the login console. It is in the scene
/// only when the game was started with the operator's key, which the server checks.
/// </summary>
public sealed class FindProfileIDByEmail : Component
{
    /// <summary>What the game was started with: the operator's key and the address to look for.</summary>
    public sealed record Settings(string AccessKey, string MailToCheck);

    public required string AccessKey { get; init; }
    public required string MailToCheck { get; init; }

    /// <summary>The last answer, or what went wrong; empty before the first lookup.</summary>
    public string LastAnswer { get; private set; } = "";

    private Routine? m_Request;

    /// <summary>The component, when the device was handed the operator's settings.</summary>
    public static FindProfileIDByEmail? ForDevice() =>
        GameClient.Current.Services.Get<Settings>() is { } settings
            ? new FindProfileIDByEmail { AccessKey = settings.AccessKey, MailToCheck = settings.MailToCheck }
            : null;

    protected override void OnFrame()
    {
        var ui = UserInterface.Of(Client);
        if (!ui.Input.WentDown(Key.R) || ui.Selected?.Get<TextInput>() is { IsActiveAndEnabled: true })
            return;
        if (m_Request is { IsDone: false })
            return;
        m_Request = StartRoutine(Request());
    }

    private IEnumerator Request()
    {
        if (Client.Services.Get<IWebRequests>() is not { } web)
        {
            Tell("There is no server to ask.");
            yield break;
        }
        var sent = web.PostForm(
            ProfileLookup.Address(AccessKey),
            new Dictionary<string, string> { [ProfileLookup.MailField] = MailToCheck }
        );
        yield return sent;
        var response = sent.Result;
        if (!response.IsSuccess)
        {
            Tell(response.Error ?? $"The lookup was refused ({response.Status}): {response.Body}");
            yield break;
        }
        try
        {
            var text = Compressor.Decompress(response.Body);
            Log.Info(text);
            var answer = JsonSerializer.Deserialize<FindEmailAccountResult>(text, JsonPlugin.Plugin)!;
            Tell(answer.Value ? $"{MailToCheck}: profile {answer.ProfileID}" : $"{MailToCheck}: no profile");
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            Tell("The lookup's answer could not be read.");
        }
    }

    private void Tell(string line)
    {
        LastAnswer = line;
        Log.Info(line);
        ConsoleEmulator.Instance?.AddMessage(line);
    }
}
