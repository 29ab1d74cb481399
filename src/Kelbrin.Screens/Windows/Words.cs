using System.Collections.Immutable;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>How a window writes text into a label: the game's own words in the player's language, another player's words as they stand.</summary>
public static class Words
{
    /// <summary>The game's text, translated where a term exists, and again whenever the language changes.</summary>
    public static void Show(Label? label, string? text, params (string Name, string Value)[] parameters)
    {
        if (label is null)
            return;
        var term = label.Object.Get<Translated>() ?? label.Object.Add(new Translated { Label = label });
        label.RichText = true;
        label.Text = "";
        foreach (var (name, value) in parameters)
            term.SetParameter(name, value);
        term.Term = text ?? "";
    }

    /// <summary>
    /// Text that someone else wrote (a name, a description, a message): never translated and never read as
    /// markup, so "&lt;color=red&gt;" shows as typed.
    /// </summary>
    public static void Literal(Label? label, string? text)
    {
        if (label is null)
            return;
        // An empty term writes nothing, now or when the language changes.
        if (label.Object.Get<Translated>() is { } term)
            term.Term = "";
        label.RichText = false;
        label.Text = text ?? "";
    }

    /// <summary>An item's data with each name in the player's language, as its window lists it.</summary>
    public static IReadOnlyDictionary<string, object?> Named(IReadOnlyDictionary<string, object?>? data) =>
        (data ?? new Dictionary<string, object?>()).ToDictionary(
            entry => Translations.Current.TranslateOrTerm(entry.Key),
            entry => entry.Value
        );

    /// <summary>The names an item's data may have.</summary>
    public static readonly ImmutableArray<string> ItemData =
    [
        "Strength",
        "Agility",
        "Health",
        "Durability",
        "Damage",
        "Accuracy",
        "Range",
        "FireRate",
        "WeaponName",
        "WeaponTier",
        "IsEquippable",
    ];

    /// <summary>
    /// The words the windows set while they run (messages, notices, item categories), beside those their templates
    /// hold; each needs a text in every language.
    /// </summary>
    public static IReadOnlyList<string> Terms =>
        [
            Auth.AuthTXTHandler.ErrorTitle,
            Auth.AuthTXTHandler.InvalidInput,
            Auth.AuthTXTHandler.InvalidPassword,
            Auth.AuthTXTHandler.PolicyError,
            Auth.AuthTXTHandler.RegisterComplete,
            Auth.AuthTXTHandler.RegistrationMessage,
            Auth.AuthTXTHandler.SuccessTitle,
            Auth.AuthTXTHandler.RecoveryError,
            Auth.AuthTXTHandler.RecoveryMessage,
            Crafting.CraftingWindow.Crafted,
            Crafting.ItemUpgradeDrawer.MaxLevel,
            Profile.UserInfoForm.NoClan,
            Profile.UserInfoForm.LevelTerm,
            Profile.UserInfoForm.Online,
            Profile.UserInfoForm.Offline,
            Profile.UserInfoForm.InviteSentTitle,
            Profile.UserInfoForm.InviteSent,
            Avatars.AvatarStateDrawer.LockTerm,
            Inventory.InventoryWindow.All,
            Matchmaking.WaitOpponent.Searching,
            Matchmaking.WaitOpponent.NoMatchTitle,
            Matchmaking.WaitOpponent.NoMatch,
            "Single",
            "Team",
            .. Store.StoreTexts.Terms,
            .. Lobby.LobbyIsland.Captions,
            .. ItemData,
        ];
}
