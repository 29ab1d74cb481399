namespace Vantrell.Engine.Device;

/// <summary>Who this device is. Sign-in as a guest is bound to it, so it stays the same across runs.</summary>
public interface IDeviceIdentity
{
    /// <summary>The one stable id of this installation; whichever source the sign-in asks for gives this.</summary>
    string DeviceId { get; }
}
