namespace Vantrell.Shell.Rewards;

/// <summary>
/// The popups that show one granted reward each. The menus provide them; the screens that grant rewards find them
/// in the scene and call them.
/// </summary>
public interface IRewardPopups
{
    /// <summary>A popup with the currency's icon and the amount granted.</summary>
    void SpawnCurrencyRewardPopup(string currencyId, uint amount);

    /// <summary>A popup with the item's icon.</summary>
    void SpawnItemRewardPopup(string itemId);
}
