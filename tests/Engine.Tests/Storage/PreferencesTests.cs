using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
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
}
