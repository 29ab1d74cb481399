/*
 * Exercises storage that encrypts small secrets in a folder, both as named values (Set and Get)
 * and as whole texts (Protect and Unprotect). Each test works in its own temporary folder, deleted
 * on disposal. Several storages are opened over that folder in turn, so whatever a later one reads
 * must have come from disk.
 */
using Vantrell.Desktop.Device;
using Vantrell.Harness.Devices;

namespace Vantrell.Desktop.Tests.Device;

public sealed class ProtectedStorageTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("vantrell-secrets-").FullName;
    private readonly List<string> m_Warnings = [];

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Each call builds a new storage over the same folder, which stands for a restart. Warnings
    /// from all of them gather in one list.
    /// </summary>
    private DataProtectionStorage Open(Preferences? legacy = null) => new(m_Folder, legacy, m_Warnings.Add);

    [Fact]
    public void Secrets_survive_a_restart_and_never_lie_on_disk_in_plain_text()
    {
        Open().Set("SessionTicket", "ticket-8f3a");
        Open().Set("Pass", "hunter2!");

        var restarted = Open();

        Assert.Equal("ticket-8f3a", restarted.Get("SessionTicket"));
        Assert.Equal("hunter2!", restarted.Get("Pass"));
        // A name that was not set reads as null rather than throwing.
        Assert.Null(restarted.Get("Mail"));
        foreach (var file in Directory.EnumerateFiles(m_Folder, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("hunter2", File.ReadAllText(file));
    }

    [Fact]
    public void The_key_folder_and_the_secrets_are_the_owners_alone()
    {
        // Windows keeps access in lists of its own, not in file modes.
        if (OperatingSystem.IsWindows())
            return;
        var storage = Open();
        // One value set and one text protected, so that both the secrets file and the key folder
        // exist before their modes are read.
        storage.Set("Mail", "ana@example.com");
        storage.Protect("{}");

        var keys = Path.Combine(m_Folder, DataProtectionStorage.KeyFolderName);
        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(keys)
        );
        Assert.NotEmpty(Directory.EnumerateFiles(keys));
        foreach (
            var file in Directory.EnumerateFiles(keys).Append(Path.Combine(m_Folder, DataProtectionStorage.FileName))
        )
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_plain_value_of_an_older_build_is_read_once_and_moved_into_protection()
    {
        // The device keeps its data in the same folder as the storage.
        using var device = new TestDevice(dataFolder: m_Folder);
        var preferences = device.Client.Preferences;
        preferences.SetString("Mail", "old@example.com");

        Assert.Equal("old@example.com", Open(preferences).Get("Mail"));
        Assert.False(preferences.HasKey("Mail"));
        // The plain preference is gone by now, so this new storage can only answer from the
        // protected copy.
        Assert.Equal("old@example.com", Open(preferences).Get("Mail"));
    }

    [Fact]
    public void Files_of_secrets_round_trip_and_a_plain_file_of_an_older_build_still_reads()
    {
        var files = Open();
        const string credential = """{"Type":1,"Email":"ana@example.com","Password":"hunter2!"}""";

        var stored = files.Protect(credential);

        Assert.DoesNotContain("hunter2", stored);
        Assert.Equal(credential, Open().Unprotect(stored));
        // Text that Protect did not produce comes back unchanged, which is how older plain files
        // stay readable.
        Assert.Equal(credential, files.Unprotect(credential));
    }

    [Fact]
    public void A_secret_whose_key_is_lost_reads_as_absent_with_a_warning()
    {
        var stored = Open().Protect("secret");
        Directory.Delete(Path.Combine(m_Folder, DataProtectionStorage.KeyFolderName), recursive: true);

        // A new storage finds no key for the stored text, so it answers null and warns once
        // instead of throwing.
        Assert.Null(Open().Unprotect(stored));
        Assert.Single(m_Warnings);
    }
}
