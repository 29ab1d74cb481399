using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend;

namespace Vantrell.Menus.Session;

/// <summary>
/// The short-lived token that admits the signed-in player to the rooms and the realtime database. The backend
/// issues it only through a valid session, so holding one proves the sign-in.
/// </summary>
public static class RoomTokens
{
    public const string Operation = FabAuth.RoomTokenOperation;

    public static void Request(Action<string> onToken, Action<BackendError> onFailed) =>
        KelbrinModule
            .Get<KelbrinAuthModule>()
            .GetRoomToken(RoomNetwork.OfOrNull(GameClient.Current)?.Settings.AppId, onToken, onFailed);

    /// <summary>A fresh token for the device, or null when the backend gave none; ends on the device's thread.</summary>
    public static Task<string?> RequestFor(GameClient device)
    {
        var token = new TaskCompletionSource<string?>();
        using (device.Enter())
            Request(answer => token.TrySetResult(answer), _ => token.TrySetResult(null));
        return token.Task;
    }
}
