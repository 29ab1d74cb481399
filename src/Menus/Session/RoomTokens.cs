using Vantrell.Kelbrin.Core;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Rooms;

namespace Vantrell.Menus.Session;

/// <summary>
/// The short-lived token that admits the signed-in player to the rooms and the realtime database. The backend
/// issues it only through a valid session, so holding one proves the sign-in.
/// </summary>
public static class RoomTokens
{
    public const string Operation = "GetPhotonAuthenticationToken";

    public static void Request(Action<string> onToken, Action<BackendError> onFailed) =>
        BackendClient.Current.Call<GetPhotonAuthenticationTokenRequest, GetPhotonAuthenticationTokenResult>(
            Operation,
            new() { PhotonApplicationId = RoomNetwork.OfOrNull(GameClient.Current)?.Settings.AppId },
            answer => onToken(answer.PhotonCustomAuthenticationToken),
            onFailed
        );

    /// <summary>A fresh token for the device, or null when the backend gave none; ends on the device's thread.</summary>
    public static Task<string?> RequestFor(GameClient device)
    {
        var token = new TaskCompletionSource<string?>();
        using (device.Enter())
            Request(answer => token.TrySetResult(answer), _ => token.TrySetResult(null));
        return token.Task;
    }
}
