/*
 * Keeps named secrets as encrypted text in a dictionary that is mirrored to a JSON file. The
 * constructor picks where the keys live, makes the protector and then loads the file. Get decrypts
 * from the dictionary, falling back to the legacy preferences, and Set encrypts and rewrites the
 * whole file. Protect and Unprotect also serve callers that store the text themselves.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.DataProtection;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Sign-in secrets encrypted with data protection keys that live in an owner-only folder beside the game's data.
/// Values go to "secrets.json"; a value that an older build kept in the plain preferences is read once and moved.
/// Without a data folder the keys live only in memory.
/// </summary>
public sealed class DataProtectionStorage : IProtectedStorage, IProtectedFiles
{
    public const string FileName = "secrets.json";
    public const string KeyFolderName = "keys";

    /// <summary>Marks text that this storage protected; anything else was written in plain form.</summary>
    private const string Marker = "protected:";

    /// <summary>
    /// The execute bit is what lets the owner reach the files inside the folder.
    /// </summary>
    private const UnixFileMode OwnerOnlyFolder =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly IDataProtector m_Protector;
    private readonly Dictionary<string, string> m_Values;
    private readonly string? m_Path;
    private readonly string? m_KeyFolder;
    private readonly Preferences? m_Legacy;
    private readonly Action<string> m_Warn;

    public DataProtectionStorage(string? folder, Preferences? legacy, Action<string> warn)
    {
        m_Legacy = legacy;
        m_Warn = warn;
        IDataProtectionProvider provider;
        if (folder is null)
            provider = new EphemeralDataProtectionProvider();
        else
        {
            m_KeyFolder = Path.Combine(folder, KeyFolderName);
            CreateOwnerOnly(m_KeyFolder);
            provider = DataProtectionProvider.Create(new DirectoryInfo(m_KeyFolder), setup =>
                setup.SetApplicationName("Vantrell")
            );
            m_Path = Path.Combine(folder, FileName);
        }
        // The purpose string and the application name both take part in deriving the key, so
        // changing either makes the secrets already stored unreadable.
        m_Protector = provider.CreateProtector("Vantrell.Secrets");
        // Read uses the path and the warning callback, so it has to come after both are set.
        // Without a folder the path is null and the dictionary starts empty.
        m_Values = Read();
    }

    public string? Get(string key)
    {
        if (m_Values.TryGetValue(key, out var stored))
            return Unprotect(stored);
        if (m_Legacy is null || !m_Legacy.HasKey(key))
            return null;
        // Set saves the encrypted copy before the plain one is deleted, so a write that throws
        // leaves the old value in the preferences.
        var plain = m_Legacy.GetString(key);
        Set(key, plain);
        m_Legacy.DeleteKey(key);
        return plain;
    }

    public void Set(string key, string value)
    {
        m_Values[key] = Protect(value ?? "");
        Save();
    }

    public string Protect(string plain)
    {
        var text = Marker + m_Protector.Protect(plain);
        // Data protection writes a key file when it first needs one and again when a key is
        // renewed, so the file modes are checked after each use and not just once at the start.
        SecureKeyFiles();
        return text;
    }

    public string? Unprotect(string stored)
    {
        // Text without the marker is returned as it stands, so "abc" gives "abc"; from
        // "protected:xyz" the first 10 characters are cut and only "xyz" is decrypted.
        if (!stored.StartsWith(Marker, StringComparison.Ordinal))
            return stored;
        try
        {
            return m_Protector.Unprotect(stored[Marker.Length..]);
        }
        catch (CryptographicException)
        {
            m_Warn("A protected value could not be read: its key is gone or it is damaged.");
            return null;
        }
    }

    private Dictionary<string, string> Read()
    {
        if (m_Path is null || !File.Exists(m_Path))
            return new(StringComparer.Ordinal);
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(m_Path))
                ?? new(StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            File.Move(m_Path, m_Path + ".damaged", overwrite: true);
            m_Warn($"{FileName} was damaged and was set aside; sign in again.");
            return new(StringComparer.Ordinal);
        }
    }

    private void Save()
    {
        if (m_Path is null)
            return;
        // The new text is written in full and restricted to the owner before it takes the real
        // name, so a write that breaks off leaves the previous file whole.
        var temporary = m_Path + ".new";
        File.WriteAllText(temporary, JsonSerializer.Serialize(m_Values));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temporary, OwnerOnlyFile);
        File.Move(temporary, m_Path, overwrite: true);
    }

    private static void CreateOwnerOnly(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, OwnerOnlyFolder);
        // A folder made by an older build may be open to others.
        File.SetUnixFileMode(folder, OwnerOnlyFolder);
    }

    private void SecureKeyFiles()
    {
        if (m_KeyFolder is null || OperatingSystem.IsWindows())
            return;
        foreach (var file in Directory.EnumerateFiles(m_KeyFolder))
            if (File.GetUnixFileMode(file) != OwnerOnlyFile)
                File.SetUnixFileMode(file, OwnerOnlyFile);
    }
}
