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
        DrawBackground(BackgroundImage, background, Icons);
        DrawForeground(ForegroundImage, avatar?.ComplexForeground ?? new ColorAvatar(), background, Icons);
        DrawEmblem(EmblemImage, avatar?.ComplexEmblem ?? new ColorAvatar(), Icons);
    }

    /// <summary>The background layer: its shape, in a deep shade of its colour.</summary>
    public static void DrawBackground(Panel holder, ColorAvatar layer, ClanIcons icons)
    {
        var color = ClanEmblems.Tint(icons, layer.ColorID);
        holder.CornerRadius = ClanEmblems.Corner(layer.AvatarID);
        holder.Color = Palette.Mix(color, Palette.Ink, 0.55f);
        holder.GradientTo = Palette.Mix(color, Palette.Ink, 0.8f);
    }

    /// <summary>The foreground layer on the background's shape: a ring, a filled core, or none.</summary>
    public static void DrawForeground(Panel holder, ColorAvatar layer, ColorAvatar background, ClanIcons icons)
    {
        var color = ClanEmblems.Tint(icons, layer.ColorID);
        holder.CornerRadius = ClanEmblems.Corner(background.AvatarID);
        holder.Object.SetActive(layer.AvatarID != "Plain");
        holder.OutlineColor = color;
        holder.OutlineWidth = layer.AvatarID == "Core" ? 0 : 4;
        holder.Color = layer.AvatarID == "Core" ? color.WithAlpha(0.35f) : Color.Clear;
    }

    public static void DrawEmblem(IconGraphic holder, ColorAvatar layer, ClanIcons icons)
    {
        holder.Icon = ClanEmblems.Symbol(layer.AvatarID);
        holder.Color = ClanEmblems.Tint(icons, layer.ColorID);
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

/// <summary>A tab of the emblem's composer: the layer it edits.</summary>
public sealed class ComplexAvatarTab : Component
{
    public AvatarComplexPart TabType { get; init; }

    public AvatarComplexPart GetTabType() => TabType;
}

/// <summary>The composer's layer tabs, heard as one: the layer whose tab is on, told each time one is switched on.</summary>
public sealed class ComplexAvatarTabListener : Component
{
    public event Action<AvatarComplexPart>? OnTabSelected;
    public IReadOnlyList<ComplexAvatarTab> AllTabs { get; private set; } = [];
    public AvatarComplexPart ActiveTab { get; private set; } = AvatarComplexPart.BACKGROUND;

    private readonly List<(Toggle Toggle, Action<bool> Heard)> m_Heard = [];

    protected override void OnCreated()
    {
        AllTabs = [.. Object.GetAllInChildren<ComplexAvatarTab>(includeInactive: true)];
        foreach (var tab in AllTabs)
            if (tab.Get<Toggle>() is { } toggle)
            {
                Action<bool> heard = on =>
                {
                    if (on)
                        Selected();
                };
                toggle.Changed.Add(heard);
                m_Heard.Add((toggle, heard));
            }
    }

    protected override void OnDestroyed()
    {
        foreach (var (toggle, heard) in m_Heard)
            toggle.Changed.Remove(heard);
        m_Heard.Clear();
    }

    private void Selected()
    {
        if (AllTabs.FirstOrDefault(t => t.Get<Toggle>()?.IsOn == true) is not { } tab)
            return;
        ActiveTab = tab.GetTabType();
        OnTabSelected?.Invoke(ActiveTab);
    }
}

/// <summary>
/// A composer of the three layers: a tab chooses the layer, the arrows its picture (no wrap-around) and a swatch
/// its colour; each layer is drawn in its holder as it would be saved.
/// </summary>
public sealed class ComplexAvatarSelector : Component
{
    public required Panel BackgroundHolder { get; init; }
    public required Panel ForegroundHolder { get; init; }
    public required IconGraphic EmblemHolder { get; init; }
    public required ComplexAvatarTabListener TabListener { get; init; }

    /// <summary>Where a swatch of each of the icon set's colours is made, in the table's order.</summary>
    public required RectTransform ColorButtonsRoot { get; init; }
    public required Label PartTitle { get; init; }
    public ClanIcons Icons { get; private set; } = ClanEmblems.Set();
    public ClanAvatarInfo AvatarInfo { get; private set; } = new();
    public Dictionary<AvatarComplexPart, List<IconData>> IconsPreset { get; } = [];
    public Dictionary<AvatarComplexPart, int> IconsIndex { get; } = [];
    public Dictionary<AvatarComplexPart, int> ColorsIndex { get; } = [];

    public AvatarComplexPart ActiveTab => TabListener.ActiveTab;

    protected override void OnCreated()
    {
        Icons = KelbrinScriptable.Get<ClanIcons>() ?? ClanEmblems.Set();
        TabListener.OnTabSelected += Selected;
        if (KelbrinScriptable.Get<ClanPrefabs>()?.ColorButton is not { } template)
            return;
        var colors = Icons.ColorsToSet ?? [];
        for (var i = 0; i < colors.Count; i++)
        {
            var index = i;
            var swatch = template.Instantiate(ColorButtonsRoot.Object);
            swatch.Name = "Colour " + index;
            if (swatch.Get<Panel>() is { } face)
                face.Color = colors[index];
            swatch.Get<Button>()?.Clicked.Add(() => SelectColor(index));
        }
    }

    protected override void OnDestroyed() => TabListener.OnTabSelected -= Selected;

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

    private void Selected(AvatarComplexPart _) => Draw();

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

    /// <summary>Every layer in its holder, as the composer would save it, and where the active layer stands.</summary>
    private void Draw()
    {
        var part = ActiveTab;
        var count = IconsPreset.GetValueOrDefault(part)?.Count ?? 0;
        PartTitle.Text = count == 0 ? "" : $"{IconsIndex.GetValueOrDefault(part) + 1} / {count}";
        var avatar = GetAvatarInfo();
        ClanAvatarDrawer.DrawBackground(BackgroundHolder, avatar.ComplexBackground!, Icons);
        ClanAvatarDrawer.DrawForeground(ForegroundHolder, avatar.ComplexForeground!, avatar.ComplexBackground!, Icons);
        ClanAvatarDrawer.DrawEmblem(EmblemHolder, avatar.ComplexEmblem!, Icons);
    }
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
