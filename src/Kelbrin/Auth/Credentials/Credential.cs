using System.Text.Json;
using Vantrell.Engine.Device;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Storage;

namespace Vantrell.Kelbrin.Auth.Credentials;

/// <summary>
/// The one saved credential, "Credential.json" in the device's folder. It holds passwords and tokens, so it is written
/// only in the form that the device's protected storage makes; a file in plain JSON from an older build is still read.
/// </summary>
public static class Credential
{
    public const string CredentialKey = "Credential.json";

    /// <summary>The saved credential read as a T, or null when there is none or it cannot be read.</summary>
    public static T? Get<T>()
        where T : BaseCredential
    {
        if (!DeviceStorage.FileExists(CredentialKey))
            return null;
        var stored = DeviceStorage.ReadText(CredentialKey);
        var plain = JsonPlugin.IsValidJson(stored) ? stored : Protection?.Unprotect(stored);
        if (plain is null)
            return null;
        try
        {
            return JsonPlugin.FromJson<T>(plain);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Replaces the saved credential. Without protected storage nothing is saved, as secrets never lie in the clear.</summary>
    public static void Save<T>(T credential)
        where T : BaseCredential
    {
        if (Protection is not { } protection)
        {
            Log.Warning("The sign-in is not remembered: this device has no protected storage.");
            return;
        }
        DeviceStorage.WriteText(CredentialKey, protection.Protect(JsonPlugin.ToJson(credential)));
    }

    public static bool Exist() => Get<BaseCredential>() is not null;

    public static void Clear() => DeviceStorage.Delete(CredentialKey);

    private static IProtectedFiles? Protection => GameClient.Current.Services.Get<IProtectedFiles>();
}
