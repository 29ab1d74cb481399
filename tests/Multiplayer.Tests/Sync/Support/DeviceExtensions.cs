/*
 * Runs an action or a read inside the device's `Enter` scope, which is left again even when the
 * delegate throws.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Multiplayer.Tests.Sync.Support;

public static class DeviceExtensions
{
    public static void Do(this TestDevice device, Action act)
    {
        using (device.Enter())
            act();
    }

    public static T Read<T>(this TestDevice device, Func<T> read)
    {
        using (device.Enter())
            return read();
    }
}
