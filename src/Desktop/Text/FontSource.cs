using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Vantrell.Engine.Drawing;

namespace Vantrell.Desktop.Text;

/// <summary>
/// The TrueType files of the interface's faces, lifted from the font package's resource bundle: an int32 index
/// length, an int32 version and an int32 count, then (string path, int32 offset, int32 size) for each file, with
/// offsets counted from the end of the index.
/// </summary>
internal static class FontSource
{
    /// <summary>The family has no italic: the regular face is sheared by this much per pixel of height.</summary>
    public const float ItalicSlant = 0.2f;

    private static readonly Lazy<Dictionary<string, byte[]>> s_files = new(ReadBundle);
    private static readonly Lazy<Dictionary<string, FaceMetrics>> s_metrics = new(() =>
        s_files.Value.ToDictionary(f => f.Key, f => FaceMetrics.Read(f.Value))
    );

    public static byte[] Bytes(FontFace face) => s_files.Value[FileOf(face)];

    public static FaceMetrics MetricsOf(FontFace face) => s_metrics.Value[FileOf(face)];

    /// <summary>The family ships regular, medium, semibold and bold; extra bold is drawn with bold.</summary>
    private static string FileOf(FontFace face) =>
        face switch
        {
            FontFace.Medium => "Inter-Medium.ttf",
            FontFace.SemiBold => "Inter-SemiBold.ttf",
            FontFace.Bold or FontFace.ExtraBold => "Inter-Bold.ttf",
            _ => "Inter-Regular.ttf",
        };

    public static float SlantOf(FontFace face) => face == FontFace.Italic ? ItalicSlant : 0f;

    private static Dictionary<string, byte[]> ReadBundle()
    {
        using var assembly = typeof(FontSource).Assembly.GetManifestResourceStream("fonts/family.dll")
            ?? throw new InvalidOperationException("The desktop was built without its fonts.");
        using var pe = new PEReader(assembly);
        var metadata = pe.GetMetadataReader();
        var resources = pe.PEHeaders.CorHeader!.ResourcesDirectory;
        var block = pe.GetSectionData(resources.RelativeVirtualAddress);
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (metadata.GetString(resource.Name) != "!AvaloniaResources")
                continue;
            var reader = block.GetReader((int)resource.Offset, block.Length - (int)resource.Offset);
            var bundle = reader.ReadBytes(reader.ReadInt32());
            return Unpack(bundle);
        }
        throw new InvalidDataException("The font package holds no resource bundle.");
    }

    private static Dictionary<string, byte[]> Unpack(byte[] bundle)
    {
        using var index = new BinaryReader(new MemoryStream(bundle));
        var indexLength = index.ReadInt32();
        index.ReadInt32(); // version
        var count = index.ReadInt32();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var path = index.ReadString();
            var offset = index.ReadInt32();
            var size = index.ReadInt32();
            if (path.EndsWith(".ttf", StringComparison.Ordinal))
                files[Path.GetFileName(path)] = bundle.AsSpan(4 + indexLength + offset, size).ToArray();
        }
        return files;
    }
}

/// <summary>The vertical metrics of a TrueType face, in font units, from its head and hhea tables.</summary>
internal readonly record struct FaceMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    public static FaceMetrics Read(byte[] ttf)
    {
        int U16(int at) => ttf[at] << 8 | ttf[at + 1];
        int Table(string tag)
        {
            var count = U16(4);
            for (var i = 0; i < count; i++)
            {
                var record = 12 + 16 * i;
                if (System.Text.Encoding.ASCII.GetString(ttf, record, 4) == tag)
                    return (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 8));
            }
            throw new InvalidDataException($"The font has no {tag} table.");
        }
        var head = Table("head");
        var hhea = Table("hhea");
        return new FaceMetrics(U16(head + 18), (short)U16(hhea + 4), (short)U16(hhea + 6));
    }
}
