using System.Security.Cryptography;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// The device's id, made once at random and kept in the data folder, so one folder is one player. Without a
/// folder the id lives as long as the program.
/// </summary>
public sealed class FileDeviceIdentity : IDeviceIdentity
{
    public const string FileName = "device-id";

    public FileDeviceIdentity(string? folder) => DeviceId = folder is null ? NewId() : ReadOrCreate(folder);

    public string DeviceId { get; }

    private static string ReadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (IsWellFormed(stored))
                return stored;
        }
        var id = NewId();
        Directory.CreateDirectory(folder);
        var temporary = path + ".new";
        File.WriteAllText(temporary, id);
        File.Move(temporary, path, overwrite: true);
        return id;
    }

    /// <summary>32 lower-case hexadecimal digits.</summary>
    private static bool IsWellFormed(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
