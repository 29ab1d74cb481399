/*
 * Holds the icon lists a clan emblem is drawn from and answers lookups by id. Initialize turns the
 * four lists into dictionaries, and the Get...Icon methods read those dictionaries, so they give
 * null until it has run. The Exist checks and the Remove methods work on the lists themselves, as
 * does the inherited GetSprite, and need no Initialize.
 */
using Vantrell.Engine.Drawing;

namespace Vantrell.Kelbrin.Icons;

public enum ClanAvatarViewMode
{
    SIMPLE = 0,
    COMPLEX = 1,
}

/// <summary>Clan emblems: ready-made ones, and the three coloured layers of composed ones.</summary>
public sealed class ClanIcons : IconsData
{
    /// <summary>
    /// No lookup here falls back to this picture; an unknown id gives null, and the choice of a
    /// substitute stays with the caller.
    /// </summary>
    public Texture? DefaultAvatar;
    public ClanAvatarViewMode DisplayMode;
    public List<IconData>? Backgrounds;
    public List<IconData>? Foregrounds;
    public List<IconData>? Emblems;
    public List<Color>? ColorsToSet;

    public Dictionary<string, Texture?>? SimpleIconsDictionary { get; private set; }
    public Dictionary<string, Texture?>? BackgroundIconsDictionary { get; private set; }
    public Dictionary<string, Texture?>? ForegroundIconsDictionary { get; private set; }
    public Dictionary<string, Texture?>? EmblemsIconsDictionary { get; private set; }

    /// <summary>
    /// Rebuilds the four lookups from the lists as they stand now, so a list changed later shows in
    /// the lookups after another call.
    /// </summary>
    public override void Initialize()
    {
        SimpleIconsDictionary = ByID(AllSprites);
        BackgroundIconsDictionary = ByID(Backgrounds);
        ForegroundIconsDictionary = ByID(Foregrounds);
        EmblemsIconsDictionary = ByID(Emblems);
    }

    public bool SimpleIconsExist() => AllSprites is { Count: > 0 };

    /// <summary>
    /// One filled layer is enough; the other two may be null or empty.
    /// </summary>
    public bool ComplexIconsExist() =>
        Backgrounds is { Count: > 0 } || Foregrounds is { Count: > 0 } || Emblems is { Count: > 0 };

    public Texture? GetSimpeIcon(string id) => Look(SimpleIconsDictionary, id);

    public Texture? GetBackgroundIcon(string id) => Look(BackgroundIconsDictionary, id);

    public Texture? GetForegroundIcon(string id) => Look(ForegroundIconsDictionary, id);

    public Texture? GetEmblemIcon(string id) => Look(EmblemsIconsDictionary, id);

    public void RemoveBackground(string id) => Remove(Backgrounds, id);

    public void RemoveForeground(string id) => Remove(Foregrounds, id);

    public void RemoveEmblems(string id) => Remove(Emblems, id);

    /// <summary>The colour at the index, or opaque white outside the list.</summary>
    public Color GetColorByIndex(int index) =>
        ColorsToSet is { } colors && index >= 0 && index < colors.Count ? colors[index] : Color.White;

    /// <summary>
    /// A null list gives a null dictionary, which Look accepts. Ids must be unique within a list,
    /// since ToDictionary throws on a repeated key.
    /// </summary>
    private static Dictionary<string, Texture?>? ByID(List<IconData>? list) =>
        list?.ToDictionary(entry => entry.ID, entry => entry.Sprite);

    private static Texture? Look(Dictionary<string, Texture?>? icons, string id) =>
        string.IsNullOrEmpty(id) || icons is null ? null : icons.GetValueOrDefault(id);

    /// <summary>
    /// Takes out the first entry with the id and does nothing for a null list, an empty id or no
    /// match. The dictionary built by Initialize is left as it was.
    /// </summary>
    private static void Remove(List<IconData>? list, string id)
    {
        if (list is null || string.IsNullOrEmpty(id))
            return;
        var index = list.FindIndex(entry => entry.ID == id);
        if (index < 0)
            return;
        list.RemoveAt(index);
        list.TrimExcess();
    }
}
