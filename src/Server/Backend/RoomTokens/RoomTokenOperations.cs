using Vantrell.Protocol.Backend.Rooms;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.RoomTokens;

public static class RoomTokenOperations
{
    /// <summary>A token for the rooms service, good for a few minutes, for the caller alone.</summary>
    [BackendOperation("GetPhotonAuthenticationToken", Access.Player)]
    public static Task<GetPhotonAuthenticationTokenResult> GetPhotonAuthenticationToken(
        Call call,
        GetPhotonAuthenticationTokenRequest request
    ) =>
        Task.FromResult(
            new GetPhotonAuthenticationTokenResult
            {
                PhotonCustomAuthenticationToken = call.Get<RoomTokenIssuer>().Issue(call.Player, call.Now),
            }
        );
}
