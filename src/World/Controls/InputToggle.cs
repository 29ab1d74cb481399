using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Engine.Input;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Controls;

/// <summary>
/// Switches every on-screen control off on the scene's cue, and on again half a second after the local character
/// respawns. It belongs to the local player's own character; on copies of the others' it removes itself.
/// </summary>
public sealed class InputToggle : Component
{
    public static IReadOnlyList<string> Sticks => ["Walk", "Aim"];
    public static IReadOnlyList<string> Buttons => ["Jump", "Equip", "Next", "Reload", "Crouch"];
    public const string Pad = "Touchpad";

    /// <summary>Seconds after a respawn before the controls work again.</summary>
    public const float EnableDelay = 0.5f;

    private static readonly PerClient<Shared> s_shared = new(() => new Shared());

    public SceneObject? m_Character { get; init; }

    private readonly Action m_OnRespawn;

    public InputToggle() => m_OnRespawn = OnRespawn;

    /// <summary>False while this class holds the on-screen controls off.</summary>
    public static bool inputEnabled
    {
        get => s_shared.Value.InputEnabled;
        private set => s_shared.Value.InputEnabled = value;
    }

    protected override void OnStart() => StartRoutine(KeepOnlyOnOwnCharacter());

    protected override void OnEnabled()
    {
        if (m_Character is not null)
            Client.Events.Subscribe<Respawn>(m_Character, m_OnRespawn);
    }

    protected override void OnDisabled()
    {
        if (m_Character is not null)
            Client.Events.Unsubscribe<Respawn>(m_Character, m_OnRespawn);
    }

    public void OnRespawn()
    {
        if (MPLocalPlayer.Instance is { } local && m_Character == local.Object)
            StartRoutine(Enabling(EnableDelay));
    }

    public void DisableInput()
    {
        inputEnabled = false;
        SetControls(false);
    }

    public void EnableInput() => StartRoutine(Enabling(EnableDelay));

    private IEnumerator Enabling(float delay)
    {
        yield return Wait.Seconds(delay);
        inputEnabled = true;
        SetControls(true);
        if (m_Character is not null)
            StateManager.SetState(m_Character, CharacterLocomotion.DisableState, false);
    }

    private void SetControls(bool on)
    {
        var controls = OnScreenControls.Of(Client);
        foreach (var name in Sticks)
            if (controls.Stick(name) is { } stick)
                stick.Enabled = on;
        foreach (var name in Buttons)
            if (controls.Button(name) is { } button)
                button.Enabled = on;
        if (controls.Pad(Pad) is { } pad)
            pad.Enabled = on;
    }

    /// <summary>Waits for the character's view to have an id; a view that is another device's means a copy.</summary>
    private IEnumerator KeepOnlyOnOwnCharacter()
    {
        NetworkView? view;
        while ((view = m_Character?.GetInParents<NetworkView>()) is not { ViewId: > 0 })
            yield return null;
        if (RoomNetwork.OfOrNull(Client) is not null && !view.IsMine)
            SceneObject.Destroy(this);
    }

    private sealed class Shared
    {
        public bool InputEnabled = true;
    }
}
