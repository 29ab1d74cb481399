using System.Collections.Immutable;
using Vantrell.Engine;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Localisation;

namespace Vantrell.Menus.Menu;

/// <summary>
/// A view of each mode's map, for the mode cards and the home view's mode panel, by the mode's title index in
/// <see cref="GameModesSO"/>. The pictures are built into the game and decoded once.
/// </summary>
public static class ModePictures
{
    private const string Folder = "assets/pictures/modes/";

    /// <summary>The files by title index: Solo Run, Deathmatch, Conquest, Rush, Capture the Flag.</summary>
    private static readonly ImmutableArray<string> Files =
    [
        "solo-run.jpg",
        "deathmatch.jpg",
        "conquest.jpg",
        "rush.jpg",
        "capture-the-flag.jpg",
    ];

    // Each device decodes its own: a texture belongs to the device that draws it.
    private static readonly PerClient<IReadOnlyList<GameModeInfo>> s_All = new(Load);

    public static IReadOnlyList<GameModeInfo> All => s_All.Value;

    public static Texture? Of(int index) => All.FirstOrDefault(info => info.gameModeIndex == index)?.gameModeImage;

    private static IReadOnlyList<GameModeInfo> Load() =>
        [.. Files.Select((file, index) => new GameModeInfo(index, Read(file)))];

    /// <summary>A missing or unreadable picture leaves its card without one and says so in the log.</summary>
    private static Texture? Read(string file)
    {
        using var stream = typeof(Translations).Assembly.GetManifestResourceStream(Folder + file);
        if (stream is null)
        {
            Log.Warning("The mode picture \"" + file + "\" is not built into the game.");
            return null;
        }
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        if (Images.TryDecode(bytes.ToArray(), out var texture, out var problem, file))
            return texture;
        Log.Warning(problem);
        return null;
    }
}
