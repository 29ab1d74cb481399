namespace Vantrell.Multiplayer.Master;

/// <summary>The kind of match a mode plays; the modes read it through <see cref="MPMaster.CurrentGameType"/>.</summary>
public enum GameType
{
    Standard = 0,
    Race = 1,
    Tutorial = 2,
    Conquest = 3,
    Rush = 4,
    CTF = 5,
}
