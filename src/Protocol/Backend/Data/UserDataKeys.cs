namespace Vantrell.Protocol.Backend.Data;

/// <summary>The keys of the player's user data that the game reads and writes, each spelt here once.</summary>
public static class UserDataKeys
{
    /// <summary>The character taken into the next match, by its id.</summary>
    public const string Character = "Character";

    /// <summary>How many times the account has signed in.</summary>
    public const string Logins = "Logins";

    /// <summary>How far the new player's onboarding has come, as a number.</summary>
    public const string OnboardingProgression = "OnboardingProgression";

    /// <summary>The items received and not looked at yet, for the badges.</summary>
    public const string ItemList = "ItemList";

    /// <summary>Present once the store review was asked for.</summary>
    public const string ReviewShown = "ReviewShown";

    /// <summary>Present once the free change of name was used.</summary>
    public const string HasChangedName = "hasChangedName";

    /// <summary>The weapon or skin that a character carries, by item id; public, so that friends see it.</summary>
    public static string Weapons(string character) => character + "Weapons";
}
