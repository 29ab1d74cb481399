using System.Globalization;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.World;

namespace Vantrell.Characters.Hud;

/// <summary>
/// Shows what the character can do or just took: an ability's message while it may start, or a pickup's text and
/// icon for a while, then fades out.
/// </summary>
public class MessageMonitor : HudMonitor
{
    private readonly Action<ObjectPickedUp> m_OnPickedUp;
    private float m_ShownAt = float.NegativeInfinity;
    private Ability? m_Ability;

    public MessageMonitor() => m_OnPickedUp = e => ShowPickup(e.Pickup);

    /// <summary>Seconds a pickup message shows, and the fade at its end.</summary>
    public float VisibleSeconds { get; init; } = 2f;

    public float FadeSeconds { get; init; } = 0.5f;

    public string Text { get; private set; } = "";
    public string? Icon { get; private set; }

    /// <summary>1 while shown, falling to 0 in the fade.</summary>
    public float Alpha { get; private set; }

    public override bool CanShowUI() => base.CanShowUI() && Alpha > 0f;

    public override void OnAttachCharacter(SceneObject? character)
    {
        if (Character is { } previous)
            Client.Events.Unsubscribe<ObjectPickedUp>(previous, m_OnPickedUp);
        base.OnAttachCharacter(character);
        if (character is not null)
            Client.Events.Subscribe<ObjectPickedUp>(character, m_OnPickedUp);
    }

    protected override void OnFrame()
    {
        m_Ability = null;
        if (Character?.Get<Locomotion.CharacterLocomotion>() is { } locomotion)
            for (var i = 0; i < locomotion.Abilities.Count; i++)
                if (
                    locomotion.Abilities[i]
                        is { IsActive: false, Enabled: true, AbilityMessageText.Length: > 0 } ability
                    && ability.CanStartAbility()
                )
                {
                    m_Ability = ability;
                    break;
                }
        UpdateMessage();
    }

    /// <summary>Sets the text, icon and fade for this frame; a subclass may word or show it otherwise.</summary>
    protected virtual void UpdateMessage()
    {
        if (m_Ability is { } ability)
        {
            Text = string.Format(
                CultureInfo.InvariantCulture,
                ability.AbilityMessageText,
                ability.InputNames.Count > 0 ? ability.InputNames[0] : ""
            );
            Icon = null;
            Alpha = 1f;
            return;
        }
        var age = Time.Now - m_ShownAt;
        Alpha = age < VisibleSeconds ? 1f : 1f - Mathx.Clamp01((age - VisibleSeconds) / FadeSeconds);
        if (Alpha <= 0f)
            Text = "";
    }

    protected void ShowPickup(ObjectPickup pickup)
    {
        if (pickup.PickupMessageText.Length == 0)
            return;
        Text = pickup.PickupMessageText;
        Icon = pickup.PickupMessageIcon;
        m_ShownAt = Time.Now;
        Alpha = 1f;
    }
}
