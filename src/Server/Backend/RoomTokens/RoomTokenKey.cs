using System.Security.Cryptography;

namespace Vantrell.Server.Backend.RoomTokens;

/// <summary>The key that signs room tokens: from the settings, else from a file that only this user may read.</summary>
public sealed class RoomTokenKey
{
    public const string FileName = "room-tokens.key";

    private RoomTokenKey(byte[] bytes) => Bytes = bytes;

    internal byte[] Bytes { get; }

    public static RoomTokenKey Load(RoomTokenSettings settings, string keyFolder)
    {
        if (settings.Key is { } configured)
        {
            var bytes = Convert.FromBase64String(configured);
            return bytes.Length >= 32
                ? new RoomTokenKey(bytes)
                : throw new InvalidOperationException("The room token key must be at least 32 bytes.");
        }
        var file = Path.Combine(keyFolder, FileName);
        if (!File.Exists(file))
            TryMake(file);
        return new RoomTokenKey(Convert.FromBase64String(File.ReadAllText(file).Trim()));
    }

    /// <summary>Writes the key aside and renames it into place, so that nobody reads half a key.</summary>
    private static void TryMake(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var aside = $"{file}.{Environment.ProcessId}.new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(aside, options))
            writer.Write(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
        try
        {
            File.Move(aside, file);
        }
        catch (IOException) when (File.Exists(file))
        {
            // Another server on this data folder made one first; theirs is used.
            File.Delete(aside);
        }
    }
}
