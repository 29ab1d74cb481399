using Vantrell.Art.Theme;
using Vantrell.Art.Weapons;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Skins;
using Crosshair = Vantrell.Art.Widgets.Hud.Crosshair;

namespace Vantrell.World.Hud;

/// <summary>The local character's health, as the HUD's health bar shows it.</summary>
public sealed class HealthReadout : HudMonitor
{
    public required HealthDisplay Display;

    // The armory's picture of the body the character wears, and the body it was found for.
    private Texture? m_Portrait;
    private int? m_Model;
    private string? m_Id;

    public override bool CanShowUI() => base.CanShowUI() && Character?.Get<MPHealth>() is not null;

    protected override void OnLateFrame()
    {
        if (Character?.Get<MPHealth>()?.HealthAttribute is { } health)
            Display.Set(health.Value, health.MaxValue);
        var model = Character is { } character ? MPPlayer.Get(character.Transform)?.ModelIndex : null;
        if (model != m_Model)
        {
            m_Model = model;
            m_Id = model is { } index ? CharacterMapping.GetCharacterName(index) : null;
        }
        // The pictures come with the armory: ask again until they are there.
        var portrait = m_Id is null ? null : KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(m_Id);
        if (portrait != m_Portrait)
            Display.ShowPortrait(m_Portrait = portrait);
    }

    protected override void UpdateVisibility() => Display.Object.SetActive(IsShown);
}

/// <summary>The rounds in the local character's gun and in reserve, and which gun it is.</summary>
public sealed class AmmoReadout : HudMonitor
{
    public required AmmoDisplay Display;

    private string? m_Shown;

    public ShootableAction? Gun => Character is { } character ? CameraHandler.ShootableOf(character) : null;

    public override bool CanShowUI() => base.CanShowUI() && Gun is not null;

    protected override void OnLateFrame()
    {
        var gun = Gun;
        Display.Object.SetActive(IsShown && gun is not null);
        if (gun is null)
            return;
        var name = gun.CharacterItem.ItemType.Name;
        if (name != m_Shown)
        {
            m_Shown = name;
            Display.Show(WeaponShapes.Find(name)?.Family == WeaponFamily.Blade ? Icon.Sword : Icon.Rifle, Title(name));
        }
        var clip = gun.MainClip;
        var reserve = gun.Ammo.FirstEnabledModule is { Unlimited: false } ammo ? ammo.RemainingCount : 999;
        Display.Set(clip?.ClipRemainingCount ?? 0, clip?.ClipSize ?? 0, reserve);
    }

    /// <summary>"AssaultRifle" reads "Assault rifle"; model names stay as they are.</summary>
    public static string Title(string name)
    {
        var words = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
                words.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else
                words.Append(i == 0 ? char.ToUpperInvariant(name[i]) : name[i]);
        }
        return name == "ATGL" ? "ATGL" : words.ToString();
    }
}

/// <summary>Shows the crosshair while its monitor does: hidden while the scoreboard is open or the HUD is off.</summary>
public sealed class CrosshairReadout : Component
{
    public required CrosshairMonitor Monitor;
    public required Crosshair Graphic;

    protected override void OnLateFrame() => Graphic.Enabled = Monitor.Visible && Monitor.ShowUI;
}
