using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Data;

namespace Vantrell.Kelbrin.UserData;

/// <summary>The executor of the signed-in player's user data: read whole, and merged a few keys at a time.</summary>
public sealed class FabUserData : FabExecuter
{
    public void GetUserData(Action<GetUserDataResult> onGet, Action<BackendError> onFailed) =>
        Backend.Call("GetUserData", new GetUserDataRequest(), onGet, onFailed);

    public void UpdateUserData(
        UpdateUserDataRequest request,
        Action<UpdateUserDataResult> onUpdate,
        Action<BackendError> onFailed
    ) => Backend.Call("UpdateUserData", request, onUpdate, onFailed);
}
