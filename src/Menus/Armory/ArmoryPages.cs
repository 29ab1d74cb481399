using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The armory's two menu pages: "skinsMenu", the weapons and skins with the turning preview, and "survivorsMenu",
/// the characters with their details and Ace's armour. Each is given the way back to the home view.
/// </summary>
public static class ArmoryPages
{
    /// <summary>The weapon classes: the tab's caption, the catalog category and the class of its badge.</summary>
    public static readonly ImmutableArray<(string Caption, string Category, ChildItemBadge.ItemType Badge)> Classes =
    [
        ("Assault rifles", "AssaultRifles", ChildItemBadge.ItemType.AssaultRifle),
        ("SMGs", "SMGs", ChildItemBadge.ItemType.SMG),
        ("Snipers", "Snipers", ChildItemBadge.ItemType.Sniper),
        ("Shotgun", "Shotgun", ChildItemBadge.ItemType.Shotgun),
        ("ATGL", "ATGL", ChildItemBadge.ItemType.ATGL),
        ("Katana", "Katana", ChildItemBadge.ItemType.Katana),
    ];

    public static SceneObject SkinsMenu(Action back)
    {
        var tabBar = TabBar(out var tabs, [.. Classes.Select(c => c.Caption)]);
        for (var i = 0; i < Classes.Length; i++)
        {
            var badge = Badge(0).Named("Badge").Free().Pin(Pin.TopRight, 8, 4);
            badge.Child(0).Name = "Count";
            // The badge hides itself at zero, so its counter lives on the tab.
            tabs.Toggles[i]
                .Object.With(badge)
                .With(new ChildItemBadge { badge = badge, itemTypeFilter = Classes[i].Badge });
        }
        var groups = new List<CategorySettings>();
        var pages = new List<SceneObject>();
        foreach (var (_, category, _) in Classes)
        {
            var container = Grid(ArmoryCards.WeaponSize, 2, Space.Medium).Named("Cards");
            var scroll = ScrollView(container).Named(category);
            scroll.Child(0).Name = category;
            groups.Add(
                new CategorySettings
                {
                    CategoryNames = [category],
                    cardTemplate = ArmoryCards.Weapon,
                    container = container,
                }
            );
            pages.Add(scroll);
        }
        var pagesNode = Node("Pages")
            .Width(784)
            .Pin(Pin.TopLeft, Space.Edge, 232)
            .Tall(232, Space.Edge)
            .With([.. pages]);
        foreach (var scroll in pages)
            scroll.Free().Fill();
        var name = Text("", Typography.Hero, Palette.Text, translate: false).Named("WeaponName");
        name.Add(new Translated { Label = name.Get<Label>(), OnLocalise = Upper });
        var tier = Tag("Common", Palette.Muted).Named("WeaponTier");
        var stats = Card(
                Stat("Damage", Icon.Star, out var damage, out var damageText),
                Stat("Accuracy", Icon.Crosshair, out var accuracy, out var accuracyText),
                Stat("Range", Icon.Range, out var range, out var rangeText),
                Stat("Fire rate", Icon.FireRate, out var fireRate, out var fireRateText)
            )
            .Width(616)
            .Pin(Pin.BottomLeft, 872, Space.Edge);
        var skinsLabel = Subheading("Skins");
        var skins = Card(
                Row(Symbol(Icon.Drop, Sizes.SmallIcon, Palette.Accent), skinsLabel, Spacer(), Switch(out var toggle))
            )
            .Width(360)
            .Pin(Pin.BottomRight, Space.Edge, 200);
        // A weapon without skins leaves the switch off and still: the card fades, so that it reads as unavailable.
        skins.Add(new DimWhenDisabled { Control = toggle });
        // The whole card answers a click, as the label of a switch does; the switch takes its own clicks.
        var skinsPress = new Button();
        skinsPress.Clicked.Add(() =>
        {
            if (toggle.IsInteractable)
                toggle.IsOn = !toggle.IsOn;
        });
        skins.Add(skinsPress);
        var equip = MainButton("Equip", out var equipButton, large: true)
            .Width(360)
            .Pin(Pin.BottomRight, Space.Edge, Space.Edge);
        var preview = Node("Preview", new Image { Color = Color.White, PreserveAspect = true }, new PreviewImage())
            .Size(1000, 520)
            .Pin(Pin.TopLeft, 870, 340);
        var page = Page(
                "Armory",
                back,
                Menu.Currencies.CurrencyTemplates.Bar().Pin(Pin.TopRight, Space.Edge, 40),
                tabBar.Pin(Pin.TopLeft, Space.Edge, 136).Wide(Space.Edge, Space.Edge),
                pagesNode,
                Column(Space.Tight, name, Row(tier)).Width(960).Pin(Pin.TopLeft, 870, 232),
                preview,
                stats,
                skins,
                equip
            )
            .Named("skinsMenu");
        page.Tag = WeaponSkins.ArmoryTag;
        // The armory is a room of its own: its backdrop hides the stage and takes the presses meant for the home view.
        var backdrop = Node("Backdrop", new Panel { Color = Palette.Ink, GradientTo = Palette.Panel }).Free().Fill();
        page.With(backdrop);
        backdrop.SiblingIndex = 0;
        var switcher = new PageTabs { Tabs = tabs, Pages = pages };
        return page.With(
            switcher,
            new WeaponSkins
            {
                Categories = groups,
                shopController = switcher,
                equipButton = equipButton,
                skinToggle = toggle,
                skinToggleLabel = skinsLabel.Get<Translated>(),
                tierText = tier.GetInChildren<Label>(),
                statUIElements = new StatUIElements
                {
                    WeaponNameText = name.Get<Label>()!,
                    DamageSlider = damage,
                    DamageText = damageText,
                    AccuracySlider = accuracy,
                    AccuracyText = accuracyText,
                    RangeSlider = range,
                    RangeText = rangeText,
                    FireRateSlider = fireRate,
                    FireRateText = fireRateText,
                },
            },
            new ZoomWhileOpen(),
            new HomeHidden()
        );
    }

    public static SceneObject SurvivorsMenu(Action back)
    {
        var cards = Grid(ArmoryCards.CharacterSize, 2, Space.Medium).Named("Characters");
        var armour = Grid(ArmoryCards.ArmourSize, 3, Space.Medium).Named("Armour");
        var spinner = Spinner(56).Named("Loading").Hidden();
        var list = Node("Character list", new ListScreenLink())
            .Width(2 * ArmoryCards.CharacterSize.X + 2 * Space.Medium)
            .Pin(Pin.TopLeft, Space.Edge, 160)
            .Tall(160, Space.Edge)
            .With(ScrollView(cards).Free().Fill(), spinner.Free().Pin(Pin.Center));
        var details = Node("Details").Width(720).Pin(Pin.TopLeft, Space.Edge, 160).Tall(160, Space.Edge);
        details.Tag = CharacterPrefabController.DetailsParentTag;
        var armourPanel = Column(Space.Small, Heading("Ace's armour"), ScrollView(armour))
            .Width(3 * ArmoryCards.ArmourSize.X + 3 * Space.Medium)
            .Pin(Pin.TopRight, Space.Edge, 160)
            .Tall(160, Space.Edge);
        // Under the character on the stand: it puts the weapon away, and draws it again.
        var holster = Button(MyEquipUnequip.HolsterTerm, out var holsterButton, Icon.Rifle)
            .Named("Holster")
            // Beside the rifle's long icon, room for the longest word ("ENFUNDAR").
            .Width(336)
            .Pin(Pin.Bottom, 0, Space.Edge);
        var toggle = new MyEquipUnequip { Label = holster.GetInChildren<Translated>(includeInactive: true) };
        holsterButton.Clicked.Add(toggle.ToggleEquip);
        holster.Add(toggle);
        var page = Page("Characters", back, list, details, armourPanel, holster)
            .Named("survivorsMenu")
            .With(new HomeHidden());
        list.Add(
            new CharacterSelector
            {
                cardTemplate = CharacterCard,
                container = cards,
                loadingCircle = spinner,
            }
        );
        // The grid lives on the page, not on the panel that it hides and shows.
        page.Add(
            new ProfileItems
            {
                cardTemplate = ArmourCard,
                container = armour,
                panel = armourPanel,
            }
        );
        return page;
    }

    /// <summary>A character's card: its picture, name, role and rank; a click opens its details.</summary>
    public static Template CharacterCard { get; } = new("Character card", () =>
        {
            var card = ArmoryCards.Character.Build();
            var role = Text("", Typography.Body, Palette.Muted, translate: false).Named("Role");
            var rank = Text("", Typography.Caption, Palette.Accent, translate: false).Named("Rank");
            var roleTerm = role.Add(new Translated { Label = role.Get<Label>() });
            var rankTerm = rank.Add(new Translated { Label = rank.Get<Label>(), OnLocalise = Upper });
            // The portrait stands below the name, role and rank, clear of all three.
            card.With(Column(0, role, rank).Width(200).Free().Pin(Pin.TopLeft, Space.Medium, 52));
            RectTransform.Of(card.Find("Icon")!).OffsetMax = new Vector2(-Space.Small, -112);
            return card.With(
                new CharacterPrefabController
                {
                    nameText = card.Find("WeaponName")!.Get<Translated>(),
                    m_Role = roleTerm,
                    m_Rank = rankTerm,
                    selectButton = card.Get<Button>(),
                    detailsTemplate = Details,
                }
            );
        });

    public static Template ArmourCard { get; } =
        new("Armour card", () => ArmoryCards.Armour.Build().With(new ItemController()));

    /// <summary>The details of a character: its stats, its next upgrade and the way to choose it.</summary>
    public static Template Details { get; } = new("Character details", () =>
        {
            var name = Text("", Typography.Title, Palette.Text, translate: false);
            var role = Text("", Typography.Body, Palette.Muted, translate: false);
            var rank = Text("", Typography.Caption, Palette.Accent, translate: false);
            var level = Text("", Typography.Tab, Palette.Accent, translate: false);
            var description = Paragraph("", Palette.Muted);
            var roleTerm = role.Add(new Translated { Label = role.Get<Label>() });
            var rankTerm = rank.Add(new Translated { Label = rank.Get<Label>(), OnLocalise = Upper });
            // "LEVEL 3" in the player's language.
            level.Add(new Translated { Label = level.Get<Label>() });
            var descriptionTerm = description.Get<Translated>()
                ?? description.Add(new Translated { Label = description.GetInChildren<Label>() });
            var cost1 = Currency("GD", 0, out var value1, small: true, withCode: false);
            var cost2 = Currency("BT", 0, out var value2, small: true, withCode: false);
            var upgrade = GhostButton("Upgrade", () => { }, Icon.Arrow);
            var upgradeBlock = Row(Space.Medium, cost1, cost2, Spacer(), upgrade).Named("Upgrade block");
            var choose = MainButton("Choose", out var chooseButton);
            var backButton = IconButton(Icon.ChevronLeft, () => { }, Sizes.MainButton);
            var panel = Panel(
                    Row(Space.Small, name, Spacer(), level),
                    Row(Space.Small, rank, Divider(32), role),
                    description,
                    Stat("Strength", Icon.Star, out var strength, out var strengthText),
                    Stat("Agility", Icon.Arrow, out var agility, out var agilityText),
                    Stat("Health", Icon.Health, out var health, out var healthText),
                    Stat("Durability", Icon.Helmet, out var durability, out var durabilityText),
                    upgradeBlock,
                    // The button takes what the back button leaves, however long its word: "Unlocks at level 3".
                    Row(
                        Space.Medium,
                        backButton,
                        choose
                            .Grow()
                            .Also(b => (b.Get<LayoutElement>() ?? b.Add(new LayoutElement())).PreferredWidth = 0)
                    )
                )
                .Named("Character details")
                .Fill();
            return panel.With(
                new CharacterDetails
                {
                    m_CharacterName = name.Get<Label>()!,
                    m_Description = descriptionTerm,
                    m_Role = roleTerm,
                    m_Rank = rankTerm,
                    m_Level = level.Get<Label>()!,
                    m_Strength = strengthText,
                    m_Agility = agilityText,
                    m_Health = healthText,
                    m_Durability = durabilityText,
                    m_StrengthSlider = strength,
                    m_AgilitySlider = agility,
                    m_HealthSlider = health,
                    m_DurabilitySlider = durability,
                    m_Upgrade = upgrade.Get<Button>()!,
                    m_EquipAndGet = chooseButton,
                    m_ButtonBack = backButton.Get<Button>()!,
                    m_CurrValue1 = value1,
                    m_CurrIcon1 = cost1.GetInChildren<IconGraphic>()!,
                    m_CurrValue2 = value2,
                    m_CurrIcon2 = cost2.GetInChildren<IconGraphic>()!,
                    upgradeBlock = upgradeBlock,
                }
            );
        });

    /// <summary>A stat row whose bar and number are filled later.</summary>
    private static SceneObject Stat(string name, Icon icon, out ProgressBar bar, out Label value)
    {
        var row = StatBar(name, icon, 0);
        bar = row.GetInChildren<ProgressBar>()!;
        value = row.Child(row.ChildCount - 1).Get<Label>()!;
        return row;
    }

    private static void Upper(Localising text) => text.Translation = text.Translation.ToUpperInvariant();
}

/// <summary>Shows the preview's texture while its page is open.</summary>
public sealed class PreviewImage : Component
{
    protected override void OnEnabled()
    {
        if (Get<Image>() is { } image)
            image.Texture = RenderManager.Instance?.renderTexture;
    }
}

/// <summary>Moves the menu camera in while its page is open.</summary>
public sealed class ZoomWhileOpen : Component
{
    protected override void OnEnabled() => Client.Scenes.FindWithTag(ArmoryZoom.Tag)?.Get<ArmoryZoom>()?.Zoom();

    protected override void OnDisabled() => Client.Scenes.FindWithTag(ArmoryZoom.Tag)?.Get<ArmoryZoom>()?.Restore();
}

/// <summary>Hides the home view while its page is open, so that the two do not overlap.</summary>
public sealed class HomeHidden : Component
{
    private SceneObject? m_Home;

    protected override void OnEnabled()
    {
        m_Home = Client.Scenes.FindWithTag(CharacterDetails.MainMenuTag);
        m_Home?.SetActive(false);
    }

    protected override void OnDisabled() => m_Home.OrNull()?.SetActive(true);
}

/// <summary>Tells the character manager that this is the list its details panel hides.</summary>
public sealed class ListScreenLink : Component
{
    protected override void OnStart()
    {
        if (CharacterManager.Instance is { } manager)
            manager.objectToDeactivate = Object;
    }
}
