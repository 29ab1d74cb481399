using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Screens.Clans;

public enum AvatarComplexPart
{
    BACKGROUND = 0,
    FOREGROUND = 1,
    EMBLEM = 2,
}

/// <summary>
/// The game's clan emblems: three layers, each from its own list and tinted from one colour table. The lists name
/// the theme's own shapes and symbols, which are drawn where a set has no picture for an id.
/// </summary>
public static class ClanEmblems
{
    public static readonly ImmutableArray<string> Backgrounds = ["Round", "Square", "Soft"];
    public static readonly ImmutableArray<string> Foregrounds = ["Ring", "Core", "Plain"];
    public static readonly ImmutableArray<string> Symbols =
    [
        "Flag",
        "Star",
        "Sword",
        "Crosshair",
        "Helmet",
        "Trophy",
        "Diamond",
        "Drop",
        "Rifle",
        "Health",
    ];

    public static ClanIcons Set() =>
        new()
        {
            DisplayMode = ClanAvatarViewMode.COMPLEX,
            AllSprites = Entries(Symbols),
            Backgrounds = Entries(Backgrounds),
            Foregrounds = Entries(Foregrounds),
            Emblems = Entries(Symbols),
            ColorsToSet =
            [
                Palette.Accent,
                Palette.MainAction,
                Palette.Good,
                Palette.Bad,
                Palette.Blue,
                Palette.Epic,
                Palette.Mythic,
                Palette.Text,
            ],
        };

    private static List<IconData> Entries(ImmutableArray<string> ids) =>
        [.. ids.Select(id => new IconData { ID = id })];

    public static float Corner(string background) =>
        background switch
        {
            "Square" => Corners.Small,
            "Soft" => 28,
            _ => Corners.Round,
        };

    public static Icon Symbol(string emblem) => Enum.TryParse<Icon>(emblem, out var icon) ? icon : Icon.Flag;

    /// <summary>The layer's colour: entry min(index, count - 1) of the table, or white when it is empty.</summary>
    public static Color Tint(ClanIcons icons, int index) =>
        icons.ColorsToSet is { Count: > 0 } colors ? colors[Math.Clamp(index, 0, colors.Count - 1)] : Color.White;
}

/// <summary>
/// A clan's emblem wherever a clan is shown: in the simple mode one picture, in the complex mode a background, a
/// foreground and an emblem, each with its colour. A clan without an emblem shows the default one.
/// </summary>
public sealed class ClanAvatarDrawer : Component
{
    public required IconGraphic AvatarImage { get; init; }
    public required Panel BackgroundImage { get; init; }
    public required Panel ForegroundImage { get; init; }
    public required IconGraphic EmblemImage { get; init; }
    public ClanAvatarInfo? ClanAvatar { get; private set; }
    public string ClanID { get; private set; } = "";
    public ClanIcons Icons { get; private set; } = ClanEmblems.Set();
    public ClanAvatarViewMode DisplayMode { get; private set; }

    protected override void OnCreated()
    {
        Icons = KelbrinScriptable.Get<ClanIcons>() ?? ClanEmblems.Set();
        DisplayMode = Icons.DisplayMode;
        AvatarImage.Object.SetActive(DisplayMode == ClanAvatarViewMode.SIMPLE);
        foreach (var layer in (Graphic[])[BackgroundImage, ForegroundImage, EmblemImage])
            layer.Object.SetActive(DisplayMode == ClanAvatarViewMode.COMPLEX);
    }

    public void Load(string clanID, ClanAvatarInfo? avatar)
    {
        ClanID = clanID ?? "";
        ClanAvatar = avatar;
        if (DisplayMode == ClanAvatarViewMode.SIMPLE)
        {
            if (string.IsNullOrEmpty(avatar?.SimpleIconID))
                DisplayDefaultAvatar();
            else
                AvatarImage.Icon = ClanEmblems.Symbol(avatar.SimpleIconID);
            return;
        }
        var background = avatar?.ComplexBackground ?? new ColorAvatar();
        var foreground = avatar?.ComplexForeground ?? new ColorAvatar();
        var emblem = avatar?.ComplexEmblem ?? new ColorAvatar();
        var backColor = ClanEmblems.Tint(Icons, background.ColorID);
        BackgroundImage.CornerRadius = ClanEmblems.Corner(background.AvatarID);
        BackgroundImage.Color = Palette.Mix(backColor, Palette.Ink, 0.55f);
        BackgroundImage.GradientTo = Palette.Mix(backColor, Palette.Ink, 0.8f);
        var frontColor = ClanEmblems.Tint(Icons, foreground.ColorID);
        ForegroundImage.CornerRadius = BackgroundImage.CornerRadius;
        ForegroundImage.Object.SetActive(foreground.AvatarID != "Plain");
        ForegroundImage.OutlineColor = frontColor;
        ForegroundImage.OutlineWidth = foreground.AvatarID == "Core" ? 0 : 4;
        ForegroundImage.Color = foreground.AvatarID == "Core" ? frontColor.WithAlpha(0.35f) : Color.Clear;
        EmblemImage.Icon = ClanEmblems.Symbol(emblem.AvatarID);
        EmblemImage.Color = ClanEmblems.Tint(Icons, emblem.ColorID);
    }

    public void DisplayDefaultAvatar() => AvatarImage.Icon = Icon.Flag;

    /// <summary>A tap opens the clan's card; an emblem of no clan does nothing.</summary>
    public void ClickAvatar()
    {
        if (ClanID.Length > 0)
            new Popups.PopupViewer().ShowClanInfo(ClanID);
    }
}

/// <summary>A picker of one picture from a list, with arrows that stop at either end.</summary>
public sealed class SimpleAvatarSelector : Component
{
    public required ClanAvatarDrawer AvatarHolder { get; init; }
    public List<IconData> Icons { get; private set; } = [];
    public int SelectIndex { get; private set; }
    public ClanAvatarInfo AvatarInfo { get; private set; } = new();

    public void Load(List<IconData>? pictures, ClanAvatarInfo? avatar)
    {
        AvatarInfo = avatar ?? new ClanAvatarInfo();
        Icons = pictures ?? [];
        SelectIndex = Math.Max(0, Icons.FindIndex(i => i.ID == AvatarInfo.SimpleIconID));
        Draw();
    }

    public void SelectRightHandler() => Step(+1);

    public void SelectLeftHandler() => Step(-1);

    public ClanAvatarInfo GetAvatarInfo()
    {
        AvatarInfo.SimpleIconID = Icons.Count == 0 ? "" : Icons[SelectIndex].ID;
        return AvatarInfo;
    }

    private void Step(int by)
    {
        if (SelectIndex + by < 0 || SelectIndex + by >= Icons.Count)
            return;
        SelectIndex += by;
        Draw();
    }

    private void Draw()
    {
        if (Icons.Count > 0)
            AvatarHolder.Load("", new ClanAvatarInfo { SimpleIconID = Icons[SelectIndex].ID });
    }
}

/// <summary>
/// A composer of the three layers: a tab chooses the layer, the arrows its picture (no wrap-around) and a swatch
/// its colour; the preview shows the emblem as it would be saved.
/// </summary>
public sealed class ComplexAvatarSelector : Component
{
    public required ClanAvatarDrawer Preview { get; init; }
    public required Tabs TabListener { get; init; }
    public required Label PartTitle { get; init; }
    public ClanAvatarInfo AvatarInfo { get; private set; } = new();
    public Dictionary<AvatarComplexPart, List<IconData>> IconsPreset { get; } = [];
    public Dictionary<AvatarComplexPart, int> IconsIndex { get; } = [];
    public Dictionary<AvatarComplexPart, int> ColorsIndex { get; } = [];

    public AvatarComplexPart ActiveTab =>
        TabListener.Chosen < 0 ? AvatarComplexPart.BACKGROUND : (AvatarComplexPart)TabListener.Chosen;

    protected override void OnCreated() => TabListener.Changed.Add(_ => Draw());

    public void Load(
        List<IconData>? backgrounds,
        List<IconData>? foregrounds,
        List<IconData>? emblems,
        ClanAvatarInfo? avatar
    )
    {
        AvatarInfo = avatar ?? new ClanAvatarInfo();
        IconsPreset[AvatarComplexPart.BACKGROUND] = backgrounds ?? [];
        IconsPreset[AvatarComplexPart.FOREGROUND] = foregrounds ?? [];
        IconsPreset[AvatarComplexPart.EMBLEM] = emblems ?? [];
        AvatarInfo.ComplexBackground ??= new ColorAvatar();
        AvatarInfo.ComplexForeground ??= new ColorAvatar();
        AvatarInfo.ComplexEmblem ??= new ColorAvatar();
        foreach (var part in Enum.GetValues<AvatarComplexPart>())
        {
            var layer = Layer(part);
            IconsIndex[part] = Math.Max(0, IconsPreset[part].FindIndex(i => i.ID == layer.AvatarID));
            ColorsIndex[part] = layer.ColorID;
        }
        Draw();
    }

    public void SelectRightHandler() => Step(+1);

    public void SelectLeftHandler() => Step(-1);

    /// <summary>A swatch's click: the active layer takes that colour.</summary>
    public void SelectColor(int index)
    {
        ColorsIndex[ActiveTab] = index;
        Draw();
    }

    public ClanAvatarInfo GetAvatarInfo()
    {
        foreach (var part in Enum.GetValues<AvatarComplexPart>())
        {
            var list = IconsPreset.GetValueOrDefault(part) ?? [];
            var layer = Layer(part);
            layer.AvatarID =
                list.Count == 0 ? "" : list[Math.Min(IconsIndex.GetValueOrDefault(part), list.Count - 1)].ID;
            layer.ColorID = ColorsIndex.GetValueOrDefault(part);
        }
        return AvatarInfo;
    }

    private ColorAvatar Layer(AvatarComplexPart part) =>
        part switch
        {
            AvatarComplexPart.BACKGROUND => AvatarInfo.ComplexBackground ??= new ColorAvatar(),
            AvatarComplexPart.FOREGROUND => AvatarInfo.ComplexForeground ??= new ColorAvatar(),
            _ => AvatarInfo.ComplexEmblem ??= new ColorAvatar(),
        };

    private void Step(int by)
    {
        var part = ActiveTab;
        var count = IconsPreset.GetValueOrDefault(part)?.Count ?? 0;
        var index = IconsIndex.GetValueOrDefault(part) + by;
        if (index < 0 || index >= count)
            return;
        IconsIndex[part] = index;
        Draw();
    }

    private void Draw()
    {
        var part = ActiveTab;
        var count = IconsPreset.GetValueOrDefault(part)?.Count ?? 0;
        PartTitle.Text = count == 0 ? "" : $"{IconsIndex.GetValueOrDefault(part) + 1} / {count}";
        Preview.Load("", Copy(GetAvatarInfo()));
    }

    private static ClanAvatarInfo Copy(ClanAvatarInfo info) =>
        new()
        {
            SimpleIconID = info.SimpleIconID,
            ComplexBackground = Copy(info.ComplexBackground),
            ComplexForeground = Copy(info.ComplexForeground),
            ComplexEmblem = Copy(info.ComplexEmblem),
        };

    private static ColorAvatar? Copy(ColorAvatar? layer) =>
        layer is null ? null : new ColorAvatar { AvatarID = layer.AvatarID, ColorID = layer.ColorID };
}

/// <summary>The emblem chooser of the clan's forms: the simple or the complex one, as the icon set's mode says.</summary>
public sealed class ClanAvatarSelector : Component
{
    public SimpleAvatarSelector? SimpleSelector { get; init; }
    public required ComplexAvatarSelector ComplexSelector { get; init; }

    public void Load(ClanAvatarInfo? avatar)
    {
        var icons = KelbrinScriptable.Get<ClanIcons>() ?? ClanEmblems.Set();
        var simple = icons.DisplayMode == ClanAvatarViewMode.SIMPLE && SimpleSelector is not null;
        SimpleSelector?.Object.SetActive(simple);
        ComplexSelector.Object.SetActive(!simple);
        if (simple)
            SimpleSelector!.Load(icons.AllSprites, avatar);
        else
            ComplexSelector.Load(icons.Backgrounds, icons.Foregrounds, icons.Emblems, avatar);
    }

    public ClanAvatarInfo GetAvatarInfo() =>
        SimpleSelector is { Object.ActiveSelf: true } simple ? simple.GetAvatarInfo() : ComplexSelector.GetAvatarInfo();
}
