using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Armory;

/// <summary>One character's card in the list: its name, role and rank; a click opens the character's details.</summary>
public sealed class CharacterPrefabController : Component
{
    public const string DetailsParentTag = "CharacterDetailParrent";

    public KelbrinItem? itemData { get; private set; }

    /// <summary>
    /// The player's instance of the character as the one inventory holds it now, at its current level; none when it
    /// is not owned. The card keeps only its id, so that details opened after an upgrade show the upgrade.
    /// </summary>
    public KelbrinInventoryItem? equippableItemData =>
        m_InstanceID is { } id ? KelbrinModule.Get<KelbrinInventoryModule>().GetInventoryItemFromCache(id) : null;

    private string? m_InstanceID;
    public Translated? nameText { get; init; }
    public Translated? m_Role { get; init; }
    public Translated? m_Rank { get; init; }
    public Button? selectButton { get; init; }
    public CharacterManager? characterManager { get; set; }
    public MessageManager? messageManager { get; set; }

    /// <summary>The details panel made on a click.</summary>
    public Template? detailsTemplate { get; init; }

    protected override void OnStart()
    {
        selectButton?.Clicked.Add(OnSelect);
        characterManager ??= CharacterManager.Instance;
        messageManager ??= MessageManager.Instance;
        if (itemData is null)
        {
            Log.Warning("itemData is null. Cannot set name.");
            return;
        }
        var data = itemData.GetCustomData<BotsCustomData>();
        if (m_Role is not null)
            m_Role.Term = data?.Role ?? "";
        if (m_Rank is not null)
            m_Rank.Term = data?.Rank ?? "";
        if (nameText is not null)
            nameText.Term = itemData.DisplayName;
    }

    public void SetItemData(KelbrinItem item) => itemData = item;

    public void SetEquippableItemData(KelbrinInventoryItem? item) => m_InstanceID = item?.InstanceID;

    public bool HasChanged(CharacterPrefabController other) => !CardIdentity.Same(itemData, other.itemData);

    public void OnSelect()
    {
        if (Client.Scenes.FindWithTag(DetailsParentTag) is not { } parent)
        {
            Log.Error("Root transform with tag 'CharacterDetailParrent' not found.");
            return;
        }
        if (detailsTemplate is null)
        {
            Log.Error("The character details template is not set.");
            return;
        }
        var details = detailsTemplate.Instantiate(parent).Get<CharacterDetails>()!;
        details.CurrentCharacterItemData = itemData;
        details.EquipableItemData = equippableItemData;
        characterManager?.DeactivateCharacterListScreen();
    }
}
