using System.Security.Cryptography;
using System.Text;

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

    public static string GetMd5Hash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
