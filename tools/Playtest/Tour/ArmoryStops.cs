using Vantrell.Menus.Armory;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The armory and the character pages as a guest meets them in the menu: the weapons with the turning preview, a
/// weapon's skins, a skin to buy, the character list with Ace's armour, and the details of a locked character and
/// of Ace with the price of his next level.
/// </summary>
public static class ArmoryStops
{
    public static IEnumerable<TourStop> All()
    {
        yield return new TourStop("armory", Open<WeaponSkins>, SettleSeconds: 2.5)
        {
            Ready = client => Armory(client) is { Cards.Count: > 0, selectedItemData: not null },
            ReadyWithinSeconds = 60,
        };
        yield return new TourStop(
            "armory-skins",
            client =>
            {
                var armory = Armory(client)!;
                var rifle = armory.Cards.First(c => c.ItemData.ItemID == "AssaultRifle");
                armory.HandleSelectButton(rifle.ItemData, rifle.EquippableItemData, rifle.ItemInstance);
                armory.skinToggle.IsOn = true;
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => Armory(client)!.Cards.All(c => c.ItemData.ItemID.Contains('_')),
        };
        yield return new TourStop(
            "armory-skin-to-buy",
            client =>
            {
                var armory = Armory(client)!;
                var skin = armory.Cards[3];
                armory.HandleSelectButton(skin.ItemData, skin.EquippableItemData, skin.ItemInstance);
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "characters",
            client =>
            {
                Armory(client)!.Object.SetActive(false);
                Open<CharacterSelector>(client);
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => client.Scenes.FindFirst<CharacterSelector>()?.Cards.Count == 5,
        };
        yield return new TourStop("character-details-locked", client => Details(client, "wraith"), 2.0)
        {
            Ready = client => client.Scenes.FindFirst<CharacterDetails>() is not null,
        };
        yield return new TourStop(
            "character-details",
            client =>
            {
                client.Scenes.FindFirst<CharacterDetails>()?.OnClose();
                Details(client, "Ace");
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => client.Scenes.FindFirst<CharacterDetails>() is { m_CurrValue1.Text: not "0" },
        };
    }

    private static WeaponSkins? Armory(GameClient client) =>
        client.Scenes.FindFirst<WeaponSkins>(includeInactive: true);

    /// <summary>Opens the page that holds the component, signing in as a guest first when no one is.</summary>
    private static void Open<T>(GameClient client)
        where T : Component
    {
        if (SessionManager.Instance is not { IsMonitored: true } && client.Scenes.FindFirst<LoginScript>() is { } login)
            login.OnClickGuestLogin();
        var opener = new SceneObject("Tour armory").With(new Opener<T>());
        client.Scenes.Active.Add(opener);
        opener.KeepAcrossLoads();
    }

    private static void Details(GameClient client, string character) =>
        client.Scenes.FindFirst<CharacterSelector>()!.Cards.First(c => c.itemData?.ItemID == character).OnSelect();

    /// <summary>Waits for the menu and its stored character, then opens the page.</summary>
    private sealed class Opener<T> : Component
        where T : Component
    {
        protected override void OnFrame()
        {
            if (
                Client.Scenes.Active.Name != ShellScenes.Menu
                || CharacterManager.Instance?.activeCharacterObject is null
            )
                return;
            var page = Client.Scenes.FindFirst<T>(includeInactive: true);
            var root = page?.Object;
            while (root?.Parent is { } parent && parent.Get<Engine.Ui.Canvas>() is null)
                root = parent;
            root?.SetActive(true);
            Object.Destroy();
        }
    }
}
