using System.Text;
using Vantrell.Kelbrin.Core;

namespace Vantrell.Kelbrin.Storage;

/// <summary>
/// Files in the device's own folder, by path relative to it. A device without a folder keeps them in memory for as
/// long as it runs. Disk errors reach the caller.
/// </summary>
public static class DeviceStorage
{
    private static readonly PerClient<Dictionary<string, byte[]>> s_InMemory = new(() => new(StringComparer.Ordinal));

    private static string? Folder => GameClient.Current.Application.PersistentFolder;

    public static string LocalFolderAbsolutePath => Folder is { } folder ? Path.GetFullPath(folder) + "/" : "memory/";

    public static string AbsolutePath(string relativePath) => Path.Join(LocalFolderAbsolutePath, relativePath);

    public static void WriteText(string relativePath, string text) =>
        WriteFile(relativePath, Encoding.UTF8.GetBytes(text));

    public static string ReadText(string relativePath) =>
        ReadFile(relativePath) is { } bytes ? Encoding.UTF8.GetString(bytes) : "";

    public static void WriteFile(string relativePath, byte[] bytes)
    {
        if (Folder is null)
        {
            s_InMemory.Value[relativePath] = bytes.ToArray();
            return;
        }
        var path = AbsolutePath(relativePath);
        Delete(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static byte[]? ReadFile(string relativePath)
    {
        if (Folder is null)
            return s_InMemory.Value.TryGetValue(relativePath, out var kept) ? kept.ToArray() : null;
        var path = AbsolutePath(relativePath);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public static void Delete(string relativePath)
    {
        if (Folder is null)
            s_InMemory.Value.Remove(relativePath);
        else if (File.Exists(AbsolutePath(relativePath)))
            File.Delete(AbsolutePath(relativePath));
    }

    public static bool FileExists(string relativePath) =>
        Folder is null ? s_InMemory.Value.ContainsKey(relativePath) : File.Exists(AbsolutePath(relativePath));

    public static bool TextExists(string relativePath) => FileExists(relativePath);

    public static bool PathExists(string path) => File.Exists(path);

    /// <summary>The file read as a T, or the empty value of T when there is no file.</summary>
    public static T? GetJsonFromDisk<T>(string relativePath) =>
        FileExists(relativePath) ? JsonPlugin.FromJson<T>(ReadText(relativePath)) : default;

    public static void SaveJsonToDisk<T>(T value, string relativePath)
        where T : notnull => WriteText(relativePath, JsonPlugin.ToJson(value));
}
