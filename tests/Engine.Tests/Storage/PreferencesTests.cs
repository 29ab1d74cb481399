/*
 * Checks that preferences reach the disk and come back through a new device on the same folder,
 * including after a damaged file, a burst of timed saves and a failed write. Running a device's
 * clock sets off timed saves, whose writes are handed off, so a test that looks at the disk must
 * first call Save, WaitForWrites or close the device. The devices close before Dispose deletes the
 * folder.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("prefs").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void Values_keep_their_type_and_survive_a_restart_without_an_explicit_save()
    {
        using (var first = new TestDevice(dataFolder: m_Folder))
        {
            var prefs = first.Client.Preferences;
            prefs.SetInt("kills", 4);
            prefs.SetFloat("volume", 0.75f);
            prefs.SetString("name", "Ace");
            first.RunFor(2);
        }
        using var second = new TestDevice(dataFolder: m_Folder);
        var again = second.Client.Preferences;

        Assert.Equal(4, again.GetInt("kills"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.Equal("Ace", again.GetString("name"));
        // The stored string is not read as a number: asking for it as an int gives the passed
        // default, 7.
        Assert.Equal(7, again.GetInt("name", 7));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_a_warning_and_defaults_are_used()
    {
        File.WriteAllText(Path.Combine(m_Folder, Preferences.FileName), "{ not json");
        using var device = new TestDevice(dataFolder: m_Folder);

        Assert.Equal(60, device.Client.Preferences.GetInt("FPSLimit", 60));
        Assert.Contains(device.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));
        Assert.Single(Directory.GetFiles(m_Folder, "*.damaged-*"));
    }

    [Fact]
    public void A_save_after_a_timed_one_is_never_overtaken_by_it()
    {
        using (var device = new TestDevice(dataFolder: m_Folder))
        {
            var prefs = device.Client.Preferences;
            for (var kills = 1; kills <= 5; kills++)
            {
                prefs.SetInt("kills", kills);
                // Each timed save hands its write off; the next change follows at once.
                device.RunFor(1.1);
            }
            prefs.SetInt("kills", 6);
            prefs.Save();
            // A second reader on the same folder sees the disk itself, so 6 must be there when
            // Save returns.
            Assert.Equal(6, new Preferences(m_Folder, device.Client.Log).GetInt("kills"));
        }
        using var again = new TestDevice(dataFolder: m_Folder);
        Assert.Equal(6, again.Client.Preferences.GetInt("kills"));
    }

    [Fact]
    public void A_timed_save_that_fails_is_reported_and_the_next_save_keeps_every_value()
    {
        // A folder bearing the temporary file's name makes the write fail.
        var blocker = Directory.CreateDirectory(Path.Combine(m_Folder, Preferences.FileName + ".tmp"));
        using (var device = new TestDevice(dataFolder: m_Folder))
        {
            var prefs = device.Client.Preferences;
            prefs.SetInt("kills", 4);
            device.RunFor(2);
            prefs.WaitForWrites();
            Assert.Contains(device.Entries, e =>
                e.Level == LogLevel.Warning && e.Message.Contains("could not be saved")
            );
            Assert.False(File.Exists(Path.Combine(m_Folder, Preferences.FileName)));

            blocker.Delete();
            // Only the name changes after the failure, yet the kills must be saved with it: the
            // failed save may not count 4 as written.
            prefs.SetString("name", "Ace");
            device.RunFor(2);
        }
        using var again = new TestDevice(dataFolder: m_Folder);
        Assert.Equal(4, again.Client.Preferences.GetInt("kills"));
        Assert.Equal("Ace", again.Client.Preferences.GetString("name"));
    }
}
