using System.Security.Cryptography;
using System.Text;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Kelbrin.Storage;

/// <summary>
/// Pictures kept on the device, one file per key in its folder, named by the MD5 digest of the key (32 lower-case
/// hexadecimal digits, no extension). The key is a picture's address or a profile id.
/// </summary>
public static class CacheUtils
{
    public static bool IsInCache(string key) => DeviceStorage.FileExists(GetMd5Hash(key));

    public static void Save(string key, byte[] bytes) => DeviceStorage.WriteFile(GetMd5Hash(key), bytes);

    public static byte[]? Get(string key) => DeviceStorage.ReadFile(GetMd5Hash(key));

    /// <summary>The key's picture, decoded from its file; nothing when there is no file or it holds no picture.</summary>
    public static Texture? GetTexture(string key)
    {
        if (Get(key) is not { } bytes)
            return null;
        if (Images.TryDecode(bytes, out var texture, out var problem, key))
            return texture;
        Log.Warning($"The cached picture of {key} is unreadable and is ignored: {problem}");
        return null;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "Security",
        "CA5351",
        Justification = "It names a cached picture's file, which stored caches rely on; nothing secret is hashed."
    )]
    public static string GetMd5Hash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
