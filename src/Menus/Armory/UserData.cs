using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Data;

namespace Vantrell.Menus.Armory;

/// <summary>The signed-in player's backend user data, read whole and written a few keys at a time.</summary>
internal static class UserData
{
    public static void Read(Action<Dictionary<string, UserDataRecord>> onRead, Action<BackendError> onFailed) =>
        BackendClient.Current.Call<GetUserDataRequest, GetUserDataResult>(
            "GetUserData",
            new GetUserDataRequest(),
            answer => onRead(answer.Data),
            onFailed
        );

    public static void Write(
        Dictionary<string, string?> data,
        Action onWritten,
        Action<BackendError> onFailed,
        UserDataPermission? permission = null
    ) =>
        BackendClient.Current.Call<UpdateUserDataRequest, UpdateUserDataResult>(
            "UpdateUserData",
            new UpdateUserDataRequest { Data = data, Permission = permission },
            _ => onWritten(),
            onFailed
        );

    public static void Remove(string key, Action onRemoved, Action<BackendError> onFailed) =>
        BackendClient.Current.Call<UpdateUserDataRequest, UpdateUserDataResult>(
            "UpdateUserData",
            new UpdateUserDataRequest { KeysToRemove = [key] },
            _ => onRemoved(),
            onFailed
        );

    /// <summary>The backend's error report: its message and code.</summary>
    public static string Report(BackendError error) => $"{error.Message} (code {error.Code})";
}
