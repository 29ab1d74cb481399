namespace Vantrell.Characters.Authority;

/// <summary>
/// Who simulates an object and who hears of it. Only the authority reports to the network interfaces; receivers
/// call the same public operations, which then stay quiet because the receiving device has no authority.
/// </summary>
public static class NetworkAuthority
{
    /// <summary>The network info of the object or a parent; none offline.</summary>
    public static INetworkInfo? InfoOf(SceneObject obj) => obj.GetInParents<INetworkInfo>(includeInactive: true);

    /// <summary>True without network info: an offline object simulates itself.</summary>
    public static bool HasAuthority(SceneObject obj) => InfoOf(obj)?.HasAuthority() ?? true;

    public static bool IsLocalPlayer(SceneObject obj) => InfoOf(obj)?.IsLocalPlayer() ?? true;

    /// <summary>The network character to report to, only where this device has authority over it.</summary>
    public static INetworkCharacter? Reporter(SceneObject obj) =>
        InfoOf(obj) is { } info && info.HasAuthority()
            ? obj.GetInParents<INetworkCharacter>(includeInactive: true)
            : null;
}
