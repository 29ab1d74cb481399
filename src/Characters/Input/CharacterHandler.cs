/*
 * Each frame turns what PlayerInput reports into calls on CharacterLocomotion, both looked up once
 * at creation. OnFrame sets the walk vector, then handles crouch and reload, then passes each
 * enabled ability that names buttons to Drive, which tries to start or stop it. No button state is
 * kept here, so a press counts only in the frame PlayerInput reports it.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Input;

/// <summary>
/// Works a human character from its input: walking, crouching, reloading, and the abilities whose start and stop
/// types name buttons. Only the device that simulates the character reads its input.
/// </summary>
public sealed class CharacterHandler : Component
{
    private PlayerInput? m_Input;
    private CharacterLocomotion? m_Locomotion;

    protected override void OnCreated()
    {
        m_Input = Get<PlayerInput>();
        m_Locomotion = Get<CharacterLocomotion>();
    }

    protected override void OnFrame()
    {
        if (m_Input is not { } input || m_Locomotion is not { HasAuthority: true } locomotion)
            return;
        if (locomotion.IsDisabled)
        {
            // The return skips the assignment below, so without this the last walk vector would
            // stay set while disabled.
            locomotion.InputVector = Vector2.Zero;
            return;
        }
        locomotion.InputVector = input.Move;
        if (input.GetButtonDown("Crouch"))
            locomotion.TrySetCrouching(!locomotion.Crouching);
        if (input.GetButtonDown("Reload"))
            locomotion.GetAbility<Use>()?.TryReload();
        // By index: the lists' enumerators would be boxed, every frame.
        var abilities = locomotion.Abilities;
        for (var i = 0; i < abilities.Count; i++)
            if (abilities[i] is { Enabled: true, InputNames.Count: > 0 } ability)
                Drive(locomotion, input, ability);
    }

    private static void Drive(CharacterLocomotion locomotion, PlayerInput input, Ability ability)
    {
        var down = false;
        var held = false;
        var up = false;
        var names = ability.InputNames;
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            down |= input.GetButtonDown(name);
            held |= input.GetButton(name);
            up |= input.GetButtonUp(name);
        }
        if (ability.IsActive)
        {
            // The flags merge all names: with two buttons, releasing one while the other is held
            // gives up and held both true, and the ability goes on.
            if (ability.StopType == AbilityStopType.ButtonUp && !held && up)
                locomotion.TryStopAbility(ability);
            else if (ability.StopType == AbilityStopType.ButtonToggle && down)
                locomotion.TryStopAbility(ability);
            else if (down)
                ability.OnInputWhileActive();
            // Leaving here keeps the press that toggles an ability off from starting it again in
            // the same frame.
            return;
        }
        if (ability.StartType == AbilityStartType.ButtonDown && down)
            locomotion.TryStartAbility(ability);
        else if (ability.StartType == AbilityStartType.ButtonDownContinuous && held)
            locomotion.TryStartAbility(ability);
    }
}
