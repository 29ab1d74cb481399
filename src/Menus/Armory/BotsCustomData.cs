using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Menus.Armory;

/// <summary>A character's catalog data: its role and rank (terms) and the base stats of a character not owned.</summary>
public class BotsCustomData : KelbrinItemCustomData
{
    public string Role = "";
    public string Gender = "";
    public int Strength;
    public int Agility;
    public int Health;
    public int Durability;
    public int CurrentLevel;
    public int Rating;
    public string Rank = "";
}

/// <summary>A character's stats at one upgrade level.</summary>
public class BotsCustomUpgradeData : KelbrinUpgradeItemCustomData
{
    public int Strength;
    public int Agility;
    public int Health;
    public int Durability;
}
