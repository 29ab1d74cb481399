namespace Vantrell.Multiplayer.Menu;

// The match menu's choices, for the connection to act on.

public readonly record struct SetPlayerName(string Name) : IGameEvent;

public readonly record struct SelectMap(string DisplayName, string SceneName) : IGameEvent;

public readonly record struct SelectGameMode(string GameMode) : IGameEvent;

public readonly record struct SelectCharacter(int ModelIndex) : IGameEvent;

/// <summary>A text field of the menu has the keyboard, or lost it.</summary>
public readonly record struct MenuEditing(bool Editing) : IGameEvent;

public readonly record struct DisableMultiplayerGUI : IGameEvent;
