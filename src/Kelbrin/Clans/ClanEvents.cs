namespace Vantrell.Kelbrin.Clans;

/// <summary>
/// The signed-in player's clan changed: found, joined, left, disbanded, or set by the sign-in. Empty ids and names
/// when the player is in no clan.
/// </summary>
public readonly record struct ClanMembershipChanged(string ClanID, string ClanName) : IGameEvent;
