/*
 * Exercises the on-screen controls from raw input to the values gameplay reads. ControlsHud
 * supplies the device; tests press keys, move the mouse or place a target in the crosshair,
 * advance frames or seconds, then read the controller's axes or the Attack button. Auto fire
 * depends on the weapon held, so Gun builds the item types for SpawnPlayer. Timing checks sit just
 * before and just after a limit, which makes the order and length of the runs part of what is
 * tested.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Engine.Input;
using Vantrell.Shell.Settings;
using Vantrell.World.Controls;

namespace Vantrell.World.Tests.Controls;

public class ControlsTests
{
    /// <summary>
    /// Shared by the guns that Gun builds, which pass it to WeaponKit as their ammunition.
    /// </summary>
    private static readonly ItemType Ammo = new() { Name = "Ammo", Id = 100 };

    [Fact]
    public void The_walk_keys_reach_the_walk_axes_and_letting_go_stops_in_the_same_frame()
    {
        using var hud = new ControlsHud();

        hud.Hands.Hold(Key.W, true);
        hud.Hands.Step();
        Assert.Equal((0f, 1f), (hud.Controller.GetAxis("WalkX"), hud.Controller.GetAxis("WalkY")));
        hud.Hands.Hold(Key.W, false);
        hud.Hands.Step();
        // Zero after a single step rules out an axis that eases back; the further three steps show
        // that it stays there.
        Assert.Equal(0f, hud.Controller.GetAxis("WalkY"));
        hud.Hands.Step(3);
        Assert.Equal(0f, hud.Controller.GetAxis("WalkY"));
    }

    /// <summary>Firing with the mouse holds the aim stick, whose knob follows the mouse: looking goes on.</summary>
    [Fact]
    public void The_aim_stick_feeds_how_far_it_moved_since_the_last_frame_and_nothing_while_held_still()
    {
        using var hud = new ControlsHud();

        // Right and up: the platform counts y downward. A pixel of the mouse moves the stick a third as far as a
        // finger's would, so that a desktop mouse does not spin the view.
        hud.Mouse(left: true, new Vector2(90, -60));
        Assert.Equal(0.3f, hud.Controller.GetAxisRaw("AimX"), 4);
        Assert.Equal(0.2f, hud.Controller.GetAxisRaw("AimY"), 4);
        Assert.True(hud.Attack);
        // The button is still down but the mouse did not move, so the axes must drop to zero
        // instead of repeating the stick's offset.
        hud.Mouse(left: true, Vector2.Zero);
        Assert.Equal((0f, 0f), (hud.Controller.GetAxisRaw("AimX"), hud.Controller.GetAxisRaw("AimY")));
        hud.Mouse(left: true, new Vector2(60, 0));
        Assert.Equal(0.2f, hud.Controller.GetAxisRaw("AimX"), 4);
        hud.Mouse(left: false, Vector2.Zero);
        Assert.False(hud.Attack);
        Assert.Equal(0f, hud.Controller.GetAxisRaw("AimX"));
    }

    /// <summary>
    /// With auto fire on, a target in the crosshair presses "Attack" a fifth of a second later, and losing it lets
    /// go within a third: for a rifle. The launcher is pressed for half a second with two-second pauses, the sniper
    /// rifle never by itself, and empty hands only within reach.
    /// </summary>
    [Theory]
    [InlineData("AssaultRifle", 10f, true)]
    [InlineData("sniper", 10f, false)]
    [InlineData(null, 10f, false)]
    [InlineData(null, 1.5f, true)]
    public void Auto_fire_presses_for_a_target_in_the_crosshair_as_the_weapon_allows(
        string? weapon,
        float distance,
        bool fires
    )
    {
        using var hud = new ControlsHud();
        hud.Do(() => SettingsManager.AutoFire = true);
        hud.SpawnPlayer(weapon is null ? null : Gun(weapon));
        hud.RunFor(1.5);

        hud.Target(distance);
        // Samples at 0.15 s and 0.25 s lie on either side of the 0.2 s press delay, so the first
        // must be false for every weapon and the second tells the cases apart.
        hud.RunFor(0.15);
        Assert.False(hud.Attack);
        hud.RunFor(0.1);
        Assert.Equal(fires, hud.Attack);

        hud.Target(null);
        hud.RunFor(0.35);
        Assert.False(hud.Attack);
    }

    [Fact]
    public void The_launcher_is_held_for_half_a_second_then_rests_two_while_a_target_stays()
    {
        using var hud = new ControlsHud();
        hud.SpawnPlayer(Gun("ATGL"));
        hud.RunFor(1.5);

        hud.Target(10);
        var presses = new List<bool>();
        for (var i = 0; i < 30; i++)
        {
            // Recorded before time advances, so entry i shows the button i tenths of a second
            // after the target appeared.
            presses.Add(hud.Attack);
            hud.RunFor(0.1);
        }

        // A press from about 0 to 0.5 s covers entries 1 and 4, the two-second rest covers 6 and
        // 20, and the next press begins near 2.5 s, so entry 27 is held again. Entries close to a
        // switch are left out, as a frame more or less could flip them. On failure the whole
        // pattern is printed as X and dots.
        Assert.True(
            presses[1] && presses[4] && !presses[6] && !presses[20] && presses[27],
            string.Join("", presses.Select(p => p ? 'X' : '.'))
        );
    }

    [Fact]
    public void A_finger_on_the_aim_stick_fires_and_lifting_it_lets_go_until_the_target_is_found_again()
    {
        using var hud = new ControlsHud();
        hud.Do(() => SettingsManager.AutoFire = true);
        hud.SpawnPlayer(Gun("AssaultRifle"));
        hud.RunFor(1.5);
        hud.Target(10);
        hud.RunFor(0.5);
        Assert.True(hud.Attack);

        // The stick takes over a press that auto fire had already begun, so Attack must not drop
        // at the handover.
        hud.Mouse(left: true, Vector2.Zero);
        Assert.True(hud.Attack);
        // The target stays in the crosshair for these 30 frames, so the False below shows that
        // lifting the finger also keeps auto fire from pressing again.
        for (var frame = 0; frame < 30; frame++)
            hud.Mouse(left: false, Vector2.Zero);
        Assert.False(hud.Attack);

        // Losing the target briefly is what rearms auto fire; without this gap the final assertion
        // would contradict the one before it.
        hud.Target(null);
        hud.RunFor(0.1);
        hud.Target(10);
        hud.RunFor(0.5);
        Assert.True(hud.Attack);
    }

    [Fact]
    public void Switched_off_controls_come_back_half_a_second_after_the_local_character_respawns()
    {
        using var hud = new ControlsHud();
        var player = hud.SpawnPlayer(null);
        var toggle = hud.Read(() =>
            hud
                .Device.Client.Scenes.Active.Add(
                    new SceneObject("Toggle").With(new InputToggle { m_Character = player })
                )
                .Get<InputToggle>()!
        );
        // Copied to a list before input is disabled, so the later checks look at the same controls
        // throughout.
        var controls = hud.Read(() => OnScreenControls.Current.All.ToList());
        // Put on by hand, so the last assertion shows that the toggle clears this state when it
        // restores input.
        hud.Do(() => StateManager.SetState(player, CharacterLocomotion.DisableState, true));

        hud.Do(toggle.DisableInput);
        Assert.All(controls, control => Assert.False(control.Enabled));
        Assert.False(InputToggleState(hud));
        hud.Do(() => hud.Device.Client.Events.Publish(player, new Respawn()));
        // 0.4 s falls short of the half-second wait and the 0.2 s that follow pass it, at 0.6 s in
        // total.
        hud.RunFor(0.4);
        Assert.All(controls, control => Assert.False(control.Enabled));
        hud.RunFor(0.2);

        Assert.All(controls, control => Assert.True(control.Enabled));
        Assert.True(InputToggleState(hud));
        Assert.False(hud.Read(() => StateManager.IsActive(player, CharacterLocomotion.DisableState)));
    }

    private static bool InputToggleState(ControlsHud hud) => hud.Read(() => InputToggle.inputEnabled);

    /// <summary>
    /// The name selects the stats, and any name besides the two listed gets the defaults with Id 1.
    /// The sniper and the ATGL share the same fire mode yet are expected to auto fire differently,
    /// so a change here must keep their names and ids distinct.
    /// </summary>
    private static ItemType Gun(string name) =>
        WeaponKit.ItemType(
            name switch
            {
                "sniper" => new WeaponStats
                {
                    Name = name,
                    Id = 5,
                    Fire = WeaponFire.SingleScoped,
                    Clip = 5,
                },
                "ATGL" => new WeaponStats
                {
                    Name = name,
                    Id = 3,
                    Fire = WeaponFire.SingleScoped,
                    Clip = 1,
                },
                _ => new WeaponStats { Name = name, Id = 1 },
            },
            Ammo
        );
}
