using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;

namespace Vantrell.Multiplayer.Modes.KillFeed;

/// <summary>One line of the kill feed: who, with what, whom.</summary>
public sealed class MPKillInfoContainer : Component
{
    public required Label m_AttackerText;
    public required IconGraphic m_AttackerWeaponImage;
    public required Label m_TargetText;

    public void SetKillData(string attacker, MPKillFeed.WeaponIconData weapon, string target)
    {
        // Players' names show as they stand, whatever markup they hold.
        m_AttackerText.RichText = false;
        m_TargetText.RichText = false;
        m_AttackerText.Text = attacker;
        m_AttackerWeaponImage.Icon = weapon.Icon;
        m_AttackerWeaponImage.Turn = weapon.Rotation.Z;
        RectTransform.Of(m_AttackerWeaponImage.Object).Scale = new Vector2(weapon.Scale.X, weapon.Scale.Y);
        m_TargetText.Text = target;
    }
}
