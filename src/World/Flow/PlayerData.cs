using Vantrell.Characters.Items;
using Vantrell.Multiplayer.Players;

namespace Vantrell.World.Flow;

/// <summary>One participant of the match, human or bot, as the results scene will want it.</summary>
public sealed class PlayerData
{
    /// <summary>A human's room nickname; a bot's generated name.</summary>
    public string Nickname = "";

    public ItemAmount[]? DefaultLoadout;

    /// <summary>Finishing place or podium place; 0 until one is given.</summary>
    public int Position;

    public int CurrStage;

    /// <summary>The player while its character exists.</summary>
    public MPPlayer? Player;

    public bool IsAI;
    public string? WeaponSkin;

    /// <summary>Armour parts worn, in the equipper's order.</summary>
    public bool[] EquipStates = new bool[16];

    /// <summary>The body the participant wears, by the characters' order.</summary>
    public int m_ModelIndex;

    public int CoinAmount;
}
