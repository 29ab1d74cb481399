using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Online.Rooms;

namespace Vantrell.Shell.Utilities;

/// <summary>Whether the splash screen is shown; on from the start.</summary>
public static class SplashScreenHelper
{
    private static readonly PerClient<bool> s_showScreen = new(() => true);

    public static bool showScreen
    {
        get => s_showScreen.Value;
        set => s_showScreen.Value = value;
    }
}

/// <summary>Logs when its object is hidden.</summary>
public sealed class OnDisableDebugger : Component
{
    protected override void OnDisabled() => Log.Info("Debug Disable: " + Object.Name + " has been Disabled.");
}

/// <summary>A button that drops the room connection, to try what a player sees when it is lost.</summary>
public sealed class DisconnectDebug : Component
{
    public Button? returnButton { get; init; }

    protected override void OnStart() => returnButton?.Clicked.Add(() => RoomNetwork.OfOrNull(Client)?.Disconnect());
}

/// <summary>A frame-rate label; it holds its text and the last frame time, and shows nothing by itself.</summary>
public sealed class FPSCounter : Component
{
    public Label? fpsText { get; init; }
    public float deltaTime { get; set; }
}

/// <summary>Logs an item ability as it starts and stops, when a scene binds it to the character's notices.</summary>
public sealed class ItemAbilityLogger : Component
{
    public void LogItemAbility(object itemAbility, bool isActive) =>
        Log.Info(
            string.Format(CultureInfo.InvariantCulture, "Item Ability: {0}, Is Active: {1}", itemAbility, isActive)
        );
}

/// <summary>
/// Has nothing to do: the game's JSON reader builds its types without help, even in ahead-of-time builds.
/// </summary>
public sealed class AotTypeEnforcer : Component;
