using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Text;

/// <summary>
/// The interface's type family, embedded in the engine. The family ships regular, medium, semibold and bold;
/// extra bold is drawn with bold, and italic is the regular face slanted by <see cref="SlantOf"/>.
/// </summary>
public static class Fonts
{
    /// <summary>The horizontal shear of a slanted face: x moves right by this much per pixel above the baseline.</summary>
    public const float ItalicSlant = 0.2f;

    private static readonly FontLibrary s_library = new();

    public static Font Of(FontFace face) => s_library.Of(face);

    /// <summary>The TrueType file that draws a face, so the platform can rasterise what the engine measured.</summary>
    public static ReadOnlyMemory<byte> Bytes(FontFace face) => Of(face).Bytes;

    /// <summary>How much a face must be sheared when drawn, since the family has no italic of its own.</summary>
    public static float SlantOf(FontFace face) => face == FontFace.Italic ? ItalicSlant : 0f;

    /// <summary>A heavier face for bold text: regular and medium become bold, bold becomes extra bold.</summary>
    public static FontFace Bolder(FontFace face) =>
        face switch
        {
            FontFace.Bold or FontFace.ExtraBold => FontFace.ExtraBold,
            _ => FontFace.Bold,
        };

    [Immutable]
    private sealed class FontLibrary
    {
        private readonly Font[] m_Faces;

        public FontLibrary()
        {
            var regular = Load(FontFace.Regular, "Inter-Regular.ttf");
            var bold = Load(FontFace.Bold, "Inter-Bold.ttf");
            m_Faces =
            [
                regular,
                Load(FontFace.Medium, "Inter-Medium.ttf"),
                Load(FontFace.SemiBold, "Inter-SemiBold.ttf"),
                bold,
                bold,
                regular,
            ];
        }

        public Font Of(FontFace face) => m_Faces[(int)face];

        private static Font Load(FontFace face, string file)
        {
            using var stream = typeof(Fonts).Assembly.GetManifestResourceStream("fonts/" + file)
                ?? throw new InvalidOperationException($"The engine was built without fonts/{file}.");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return new Font(face, bytes);
        }
    }
}
