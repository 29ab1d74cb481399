using Vantrell.Engine.Device;

namespace Vantrell.Kelbrin.Auth;

/// <summary>The identity that a device sign-in is bound to.</summary>
public static class Device
{
    /// <summary>
    /// The device's one stable id, read afresh each time; both sources that the sign-in configuration can name give
    /// it. Empty on a device that has none, which the server refuses.
    /// </summary>
    public static string DEVICE_ID => GameClient.Current.Services.Get<IDeviceIdentity>()?.DeviceId ?? "";
}
