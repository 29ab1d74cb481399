/*
 * Fills a character panel in two steps: the catalog item gives the name, texts and preview, then
 * the inventory entry, or null, decides between upgrade stats with live buttons and a disabled
 * choose button. The catalog item must be set first, because the second step takes role, rank and
 * bonus text from it. An owned entry also requests the cost of its next level, which arrives by
 * callback. A successful upgrade passes the new entry through the same setter, so stats, level and
 * cost are all refreshed together. Choosing and going back both destroy the panel.
 */
using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Items;
using Vantrell.Multiplayer.Clock;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Armory;

/// <summary>
/// A character's details: it previews the character on the menu model at once, shows its name, description, role,
/// rank, level and stats, lets the player choose an owned character for the next match and raise it a level with
/// currency. Back returns the preview to the character shown before.
/// </summary>
public sealed class CharacterDetails : Component
{
    public const string MainMenuTag = "LobbyMain";

    public required Label m_CharacterName { get; init; }
    public required Translated m_Description { get; init; }
    public required Translated m_Role { get; init; }
    public required Translated m_Rank { get; init; }
    public required Label m_Level { get; init; }
    public required Label m_Strength { get; init; }
    public required Label m_Agility { get; init; }
    public required Label m_Health { get; init; }
    public required Label m_Durability { get; init; }
    public required ProgressBar m_StrengthSlider { get; init; }
    public required ProgressBar m_AgilitySlider { get; init; }
    public required ProgressBar m_HealthSlider { get; init; }
    public required ProgressBar m_DurabilitySlider { get; init; }
    public required Button m_Upgrade { get; init; }
    public required Button m_EquipAndGet { get; init; }
    public required Button m_ButtonBack { get; init; }
    public required Label m_CurrValue1 { get; init; }
    public required IconGraphic m_CurrIcon1 { get; init; }
    public required Label m_CurrValue2 { get; init; }
    public required IconGraphic m_CurrIcon2 { get; init; }
    public required SceneObject upgradeBlock { get; init; }

    public CharacterManager? m_CharacterManager { get; private set; }
    public ICrafting? m_Crafting { get; private set; }
    public SceneObject? m_MainMenu { get; private set; }
    /// <summary>
    /// The character to return to on Back, read in SetItemData just before the new preview is
    /// requested.
    /// </summary>
    public string? m_CachedSelectedCharacterId { get; private set; }

    private KelbrinItem? m_CurrentCharacterItemData;
    private KelbrinInventoryItem? m_EquipableItemData;
    /// <summary>
    /// Filled by SetItemData only while no owned entry is set; the choose button takes its bonus
    /// text from here when the character is not owned.
    /// </summary>
    private BotsCustomData? m_CustomData;
    private string m_Id = "";

    public KelbrinItem? CurrentCharacterItemData
    {
        get => m_CurrentCharacterItemData;
        set => SetItemData(value);
    }

    public KelbrinInventoryItem? EquipableItemData
    {
        get => m_EquipableItemData;
        set => SetEquipableItemData(value);
    }

    protected override void OnCreated()
    {
        // The object's hash goes into the key so that showing and hiding the loading overlay refer
        // to this panel's own request.
        m_Id = nameof(CharacterDetails) + Object.GetHashCode();
        m_CharacterManager = CharacterManager.Instance;
        m_Crafting = KelbrinModule.Get<KelbrinCraftingModule>();
        m_MainMenu = Client.Scenes.FindWithTag(MainMenuTag);
        m_MainMenu?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        m_EquipAndGet.Clicked.Add(OnEquip);
        m_ButtonBack.Clicked.Add(OnClose);
        m_Upgrade.Clicked.Add(UpgradeItem);
    }

    protected override void OnDestroyed()
    {
        m_EquipAndGet.Clicked.Remove(OnEquip);
        m_ButtonBack.Clicked.Remove(OnClose);
        m_Upgrade.Clicked.Remove(UpgradeItem);
        // An upgrade still under way when the panel goes leaves its callback returning at the
        // IsAlive check, before it hides the overlay, so the overlay has to be hidden here.
        LoadingManager.Instance?.HideLoadingObject(m_Id);
        // The page that holds the list keeps the home view hidden while it is open.
        if (!AppHandler.IsQuitting && Client.Scenes.FindFirst<HomeHidden>() is null)
            m_MainMenu.OrNull()?.SetActive(true);
    }

    /// <summary>
    /// A null item is stored but leaves the labels and the preview as they were.
    /// </summary>
    public void SetItemData(KelbrinItem? item)
    {
        m_CurrentCharacterItemData = item;
        if (item is null)
            return;
        m_CharacterName.Text = item.DisplayName;
        m_Description.Term = item.Description;
        // Catalog base stats and level 0 are for a character without an inventory entry; with one
        // already set, the stats of its upgrade level stay on show.
        if (m_EquipableItemData is null)
        {
            m_CustomData = item.GetCustomData<BotsCustomData>();
            m_Role.Term = m_CustomData?.Role ?? "";
            m_Rank.Term = m_CustomData?.Rank ?? "";
            ShowLevel(0);
            ShowStats(m_CustomData?.Health, m_CustomData?.Durability, m_CustomData?.Strength, m_CustomData?.Agility);
        }
        // A menu that has not read the stored character yet shows the model the scene opened with: that is the
        // one to return to.
        m_CachedSelectedCharacterId = m_CharacterManager?.selectedCharacterId ?? m_CharacterManager?.ShownCharacterId;
        // The id to return to is taken before this call, so that it names the earlier character
        // and not the one now being previewed.
        m_CharacterManager?.OnCharacterSelected(item.ItemID);
    }

    /// <summary>
    /// Null means the character is not owned: base stats stay, and the choose button is disabled
    /// and carries the bonus text. An owned entry replaces the stats with those of its current
    /// upgrade level.
    /// </summary>
    public void SetEquipableItemData(KelbrinInventoryItem? owned)
    {
        m_EquipableItemData = owned;
        if (owned is null)
        {
            if (LabelOf(m_EquipAndGet) is { } label)
                label.Term = m_CustomData?.BonusText ?? "";
            m_EquipAndGet.Interactable = false;
            m_Upgrade.Object.SetActive(false);
            // Nothing to raise: the prices of a level go with the button.
            upgradeBlock.SetActive(false);
            return;
        }
        var level = owned.GetCurrentUpgradeCustomData<BotsCustomUpgradeData>();
        ShowStats(level?.Health, level?.Durability, level?.Strength, level?.Agility);
        var data = m_CurrentCharacterItemData?.GetCustomData<BotsCustomData>();
        m_Role.Term = data?.Role ?? "";
        m_Rank.Term = data?.Rank ?? "";
        ShowLevel(owned.UpgradeIndex);
        m_EquipAndGet.Interactable = true;
        m_Upgrade.Object.SetActive(true);
        upgradeBlock.SetActive(true);
        // The price slots are filled in OnNextState, once the crafting module answers.
        m_Crafting?.GetItemNextUpgradeStateFromCache(owned.InstanceID, OnNextState);
    }

    /// <summary>
    /// The answer can come after the panel was destroyed, hence the IsAlive check before any label
    /// is touched. On failure the reason is logged and the price slots keep what they showed.
    /// </summary>
    private void OnNextState(KelbrinGetNextUpgradeStateResult result)
    {
        if (!IsAlive)
            return;
        LoadingManager.Instance?.HideLoadingObject(m_Id);
        if (!result.IsSuccess)
        {
            Log.Warning(result.Error?.Message ?? "The next upgrade could not be read.");
            return;
        }
        if (result.IsMax)
        {
            foreach (var part in new Component[] { m_CurrValue1, m_CurrIcon1, m_CurrValue2, m_CurrIcon2 })
                part.Object.SetActive(false);
            if (LabelOf(m_Upgrade) is { } label)
                label.Term = "Max Upgraded";
            upgradeBlock.SetActive(false);
            m_Upgrade.Interactable = false;
            return;
        }
        // No next state or no currency list gives an empty list, which hides both price slots.
        var costs = result.NextUpgradeState?.CurrencyDependecies?.ToList() ?? [];
        Cost(0, m_CurrValue1, m_CurrIcon1);
        Cost(1, m_CurrValue2, m_CurrIcon2);
        // Fills one price slot by position. With a single cost, index 0 shows its amount and icon,
        // while index 1 is not below the count of 1 and is hidden.
        void Cost(int index, Label value, IconGraphic icon)
        {
            var shown = index < costs.Count;
            value.Object.SetActive(shown);
            icon.Object.SetActive(shown);
            if (!shown)
                return;
            value.Text = Currencies.Amount(costs[index].Value);
            Currencies.Show(icon, costs[index].Key);
        }
    }

    /// <summary>
    /// Does nothing without an owned entry or a crafting module. The overlay stays up from the
    /// request until its answer.
    /// </summary>
    public void UpgradeItem()
    {
        if (m_EquipableItemData is not { } owned || m_Crafting is null)
            return;
        LoadingManager.Instance?.ShowLoadingObject(m_Id);
        m_Crafting.UpgradeItemToNextLevel(owned.InstanceID, result =>
        {
            if (!IsAlive)
                return;
            LoadingManager.Instance?.HideLoadingObject(m_Id);
            // Assigning the property, not the field, runs SetEquipableItemData again: an entry now
            // at UpgradeIndex 2 shows "LEVEL 2", its new stats and the next cost.
            if (result.IsSuccess && result.UpgradedItem is { } upgraded)
                EquipableItemData = upgraded;
            else
                MessageManager.Instance?.DisplayMessage(result.Error?.Message ?? "", 3f);
        });
    }

    /// <summary>
    /// The preview needs no change here, as SetItemData has already put this character on the menu
    /// model.
    /// </summary>
    public void OnEquip()
    {
        Log.Info("OnSelectButtonCalled");
        m_CharacterManager?.UpdatePlayFabPlayerData(m_CurrentCharacterItemData?.ItemID);
        Object.Destroy();
    }

    public void OnClose()
    {
        // The earlier character is shown again unless the one on view is owned and is itself that
        // character. Opened on B with A cached, Back requests A; opened on an owned A with A
        // cached, it requests nothing.
        if (m_EquipableItemData is null || m_CurrentCharacterItemData?.ItemID != m_CachedSelectedCharacterId)
            m_CharacterManager?.OnCharacterSelected(m_CachedSelectedCharacterId);
        Object.Destroy();
        m_CharacterManager?.ActivateCharacterListScreen();
    }

    /// <summary>"LEVEL 0", "LEVEL 1" in the player's language where the label is translated.</summary>
    private void ShowLevel(int level)
    {
        // Goes in as a parameter, so that each translation can place the number where its word
        // order needs it.
        var number = level.ToString(CultureInfo.InvariantCulture);
        if (m_Level.Object.Get<Translated>() is { } term)
        {
            term.SetParameter("LEVEL", number);
            term.Term = "LEVEL {[LEVEL]}";
        }
        else
            m_Level.Text = "LEVEL " + number;
    }

    /// <summary>
    /// A null stat, as when the custom data could not be read, counts as 0. The bar runs from 0 to
    /// 100, so 45 writes "45" and fills the bar to 45 of 100.
    /// </summary>
    private void ShowStats(int? health, int? durability, int? strength, int? agility)
    {
        Stat(m_Health, m_HealthSlider, health);
        Stat(m_Durability, m_DurabilitySlider, durability);
        Stat(m_Strength, m_StrengthSlider, strength);
        Stat(m_Agility, m_AgilitySlider, agility);
        static void Stat(Label text, ProgressBar bar, int? value)
        {
            text.Text = (value ?? 0).ToString(CultureInfo.InvariantCulture);
            bar.Set(value ?? 0, 0, 100);
        }
    }

    /// <summary>
    /// Inactive children are searched too, so the caption is found even while the button is hidden.
    /// </summary>
    private static Translated? LabelOf(Button button) => button.Object.GetInChildren<Translated>(includeInactive: true);
}
