// Runs inside the build, not the game: it lifts the type family's faces out of the font package's resource
#nullable enable
// bundle, so that they can be embedded in the engine without committing font files.
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

public sealed class ExtractFontFaces : Task
{
    [Required]
    public string Assembly { get; set; } = "";

    [Required]
    public string Bundle { get; set; } = "";

    [Required]
    public string OutputFolder { get; set; } = "";

    /// <summary>File names to keep, such as Inter-Bold.ttf; the rest of the bundle is left out.</summary>
    [Required]
    public string[] Faces { get; set; } = [];

    public override bool Execute()
    {
        // Read as bytes and never run: only the resource is wanted, so no dependency needs resolving.
        var assembly = System.Reflection.Assembly.Load(File.ReadAllBytes(Assembly));
        using var stream = assembly.GetManifestResourceStream(Bundle);
        if (stream is null)
        {
            Log.LogError($"{Assembly} holds no resource named {Bundle}.");
            return false;
        }
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        var bundle = copy.ToArray();

        // The bundle: int32 index length, then the index (int32 version, int32 count, and for each entry a
        // length-prefixed path, an int32 offset and an int32 size); offsets count from the end of the index.
        using var reader = new BinaryReader(new MemoryStream(bundle), Encoding.UTF8);
        var indexLength = reader.ReadInt32();
        reader.ReadInt32();
        var count = reader.ReadInt32();
        var dataStart = 4 + indexLength;
        var wanted = new HashSet<string>(Faces, StringComparer.OrdinalIgnoreCase);
        Directory.CreateDirectory(OutputFolder);
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            var name = Path.GetFileName(path);
            if (!wanted.Remove(name))
                continue;
            var target = Path.Combine(OutputFolder, name);
            var bytes = new byte[size];
            Array.Copy(bundle, dataStart + offset, bytes, 0, size);
            if (!File.Exists(target) || new FileInfo(target).Length != size)
                File.WriteAllBytes(target, bytes);
        }
        foreach (var missing in wanted)
            Log.LogError($"{Bundle} in {Assembly} holds no face named {missing}.");
        return !Log.HasLoggedErrors;
    }
}
