using Vantrell.Art.Effects;
using Vantrell.Art.Sounds;
using Vantrell.Art.Weapons;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Drawing;

namespace Vantrell.World.Characters;

/// <summary>
/// What a character's weapons show and sound like: each shot a muzzle flash and its class's report, each ray a
/// tracer to where it ends and an impact where it hits; the click of an empty gun, the reload, the swing of a
/// blade. It goes on the character object.
/// </summary>
public sealed class ShotFeedback : Component
{
    private static readonly Color Tracer = new(1f, 0.78f, 0.4f);

    private readonly HashSet<ItemAction> m_Heard = [];
    private CharacterInventory? m_Inventory;

    protected override void OnCreated() => m_Inventory = Get<CharacterInventory>();

    protected override void OnFrame()
    {
        if (m_Inventory is null)
            return;
        // Each frame, for the items picked up since: walked by index, with no enumerator to box.
        var items = m_Inventory.AllCharacterItems;
        for (var i = 0; i < items.Count; i++)
        {
            var actions = items[i].ItemActions;
            for (var a = 0; a < actions.Count; a++)
                if (m_Heard.Add(actions[a]))
                    Listen(actions[a]);
        }
    }

    private void Listen(ItemAction action)
    {
        switch (action)
        {
            case ShootableAction gun:
                foreach (var effect in gun.FireEffects.Modules)
                    effect.Invoked += (_, data) => Shot(gun, data);
                foreach (var effect in gun.DryFireEffects.Modules)
                    effect.Invoked += (_, _) => AudioSource.PlayAt(GameSounds.DryFire, gun.FirePoint);
                foreach (var shooter in gun.Shooters.Modules.OfType<HitscanShooterModule>())
                    shooter.Traced += (from, to) => Ray(shooter, from, to);
                foreach (var reloader in gun.Reloaders.Modules)
                    reloader.ReloadStarted += _ => AudioSource.PlayAt(GameSounds.Reload, Transform.Position, 0.8f);
                break;
            case MeleeAction blade:
                foreach (var effect in blade.AttackEffects.Modules)
                    effect.Invoked += (_, _) => AudioSource.PlayAt(GameSounds.SwordSwing, Transform.Position);
                break;
        }
    }

    private void Shot(ShootableAction gun, UseData? data)
    {
        var from = data?.FireData.FirePoint ?? gun.FirePoint;
        var direction = data?.FireData.FireDirection ?? Transform.Forward;
        if (direction.LengthSquared() < 1e-6f)
            return;
        ShotEffects.ShowMuzzleFlash(Scene, from, Vector3.Normalize(direction));
        AudioSource.PlayAt(Report(WeaponShapes.Find(gun.CharacterItem.ItemType.Name)?.Family), from);
    }

    /// <summary>A ray of a shot, from the muzzle to where it ended: short of its range, it hit something.</summary>
    private void Ray(HitscanShooterModule shooter, Vector3 from, Vector3 to)
    {
        ShotEffects.ShowTracer(Scene, from, to, Tracer);
        var length = Vector3.Distance(from, to);
        if (length < shooter.Range - 0.01f && length > 1e-3f)
        {
            ShotEffects.ShowImpact(Scene, to, (from - to) / length);
            AudioSource.PlayAt(GameSounds.SurfaceImpact, to, 0.5f);
        }
    }

    private Scene Scene => Object.Scene ?? Client.Scenes.Active;

    private static AudioClip Report(WeaponFamily? family) =>
        family switch
        {
            WeaponFamily.Smg => GameSounds.SmgShot,
            WeaponFamily.Sniper => GameSounds.SniperShot,
            WeaponFamily.Shotgun => GameSounds.ShotgunShot,
            WeaponFamily.Launcher => GameSounds.LauncherShot,
            _ => GameSounds.RifleShot,
        };
}
