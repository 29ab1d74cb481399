/*
 * Checks that a device id belongs to its folder, by building new FileDeviceIdentity objects over
 * the same or different folders and comparing what they read. The folders sit under a temporary
 * root.
 */
using Vantrell.Desktop.Device;

namespace Vantrell.Desktop.Tests.Device;

public sealed class DeviceIdentityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests do not share a root, and Dispose removes
    /// it afterwards.
    /// </summary>
    private readonly string m_Root = Directory.CreateTempSubdirectory("vantrell-id-").FullName;

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    [Fact]
    public void One_folder_keeps_one_id_and_two_folders_are_two_devices()
    {
        var first = new FileDeviceIdentity(Path.Combine(m_Root, "a")).DeviceId;
        var again = new FileDeviceIdentity(Path.Combine(m_Root, "a")).DeviceId;
        var other = new FileDeviceIdentity(Path.Combine(m_Root, "b")).DeviceId;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    [Fact]
    public void A_damaged_id_file_is_replaced_by_a_new_id_that_then_stays()
    {
        var folder = Path.Combine(m_Root, "c");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FileDeviceIdentity.FileName), "not an id\n");

        var made = new FileDeviceIdentity(folder).DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", made);
        // A second object reads the same id, so the replacement must have been saved and not just
        // held in memory.
        Assert.Equal(made, new FileDeviceIdentity(folder).DeviceId);
    }
}
