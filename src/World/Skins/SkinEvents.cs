namespace Vantrell.World.Skins;

/// <summary>The player chose another look for a character or weapon; what shows it puts it on.</summary>
public readonly record struct MaterialChange : IGameEvent;

/// <summary>The weapons in hand took the chosen skins.</summary>
public readonly record struct WeaponsUpdated : IGameEvent;
