/*
 * Adapts the user data module's single result callback to two handlers, of which exactly one is
 * called per answer. Read, Write and Remove each start a request and return nothing; the outcome
 * reaches the caller through Split.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.UserData;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Menus.Armory;

/// <summary>The menu's way to the player's user data: a success and a failure handler instead of a result.</summary>
internal static class UserData
{
    private static KelbrinUserDataModule Module => KelbrinModule.Get<KelbrinUserDataModule>();

    /// <summary>
    /// The data is read inside the success lambda, so a failed result's Data is not touched.
    /// </summary>
    public static void Read(Action<Dictionary<string, UserDataRecord>> onRead, Action<KelbrinError> onFailed) =>
        Module.GetUserData(result => Split(result, () => onRead(result.Data), onFailed));

    public static void Write(
        Dictionary<string, string?> data,
        Action onWritten,
        Action<KelbrinError> onFailed,
        UserDataPermission? permission = null
    ) => Module.UpdateUserData(data, result => Split(result, onWritten, onFailed), permission);

    public static void Remove(string key, Action onRemoved, Action<KelbrinError> onFailed) =>
        Module.RemoveUserData(key, result => Split(result, onRemoved, onFailed));

    /// <summary>The backend's error report: its message and code.</summary>
    public static string Report(KelbrinError error) => $"{error.Message} (code {error.FabCode})";

    private static void Split(KelbrinBaseResult result, Action onSuccess, Action<KelbrinError> onFailed)
    {
        // A failure that carries no error still hands over an empty KelbrinError, so handlers and
        // Report can read it without a null check.
        if (result.IsSuccess)
            onSuccess();
        else
            onFailed(result.Error ?? new KelbrinError());
    }
}
