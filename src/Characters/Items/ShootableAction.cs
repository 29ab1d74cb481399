using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Items;

public enum FireMode
{
    /// <summary>Fires while the trigger is held.</summary>
    Automatic,

    /// <summary>Fires once for each press.</summary>
    Single,
}

/// <summary>
/// A gun: each shot takes a round from the main clip, leaves through the shooter modules (hit-scan pellets or a
/// projectile) and shows its fire effects; each hit runs the impact modules. An empty clip clicks and reloads itself.
/// </summary>
public class ShootableAction : UsableAction
{
    public ModuleGroup<ShooterModule> Shooters { get; } = new(0, "Shooter");
    public ModuleGroup<ClipModule> Clips { get; } = new(1, "Clip");
    public ModuleGroup<AmmoModule> Ammo { get; } = new(2, "Ammo");
    public ModuleGroup<ReloaderModule> Reloaders { get; } = new(3, "Reloader");
    public ModuleGroup<FireEffectModule> FireEffects { get; } = new(4, "Fire Effects");
    public ModuleGroup<FireEffectModule> DryFireEffects { get; } = new(5, "Dry Fire Effects");
    public ModuleGroup<ImpactModule> Impacts { get; } = new(6, "Impact");
    public ModuleGroup<ScopeModule> Scopes { get; } = new(7, "Scope");

    public FireMode FireMode { get; init; } = FireMode.Automatic;

    /// <summary>Reload when a shot finds the clip empty; bots rely on it, as they never reload.</summary>
    public bool AutoReload { get; init; } = true;

    public ClipModule? MainClip => Clips.FirstEnabledModule;
    public ReloaderModule? Reloader => Reloaders.FirstEnabledModule;
    public ScopeModule? Scope => Scopes.FirstEnabledModule;
    public bool IsReloading => Reloader is { IsReloading: true };

    /// <summary>Raised after each shot that left the weapon.</summary>
    public event Action<ShootableAction>? Fired;

    /// <summary>Starts a reload when one can be made.</summary>
    public bool TryStartReload()
    {
        if (Reloader is not { } reloader || !reloader.CanReload())
            return false;
        reloader.StartItemReload();
        CharacterItem.SetItemState(Models.ItemStates.Reload);
        return true;
    }

    protected override void OnUseUpdate()
    {
        if (FireMode == FireMode.Automatic)
            TryUse();
    }

    protected override bool Use()
    {
        if (IsReloading)
            return false;
        if (MainClip is { } clip && !clip.TryConsume())
        {
            DryFire();
            return true;
        }
        var data = UseData.Get(this);
        try
        {
            data.FireData = AimFire();
            foreach (var shooter in Shooters.Modules)
                if (shooter.Enabled)
                    shooter.Fire(data);
            FireEffects.InvokeAll(m => m.InvokeEffects(data));
            Reporter?.InvokeShootableFireEffectModules(this, FireEffects, FireEffects.EnabledBitmask, data);
        }
        finally
        {
            UseData.Return(data);
        }
        CharacterItem.SetItemState(Models.ItemStates.Use);
        Fired?.Invoke(this);
        if (MainClip is { IsEmpty: true } && AutoReload)
            TryStartReload();
        return true;
    }

    /// <summary>Runs the impact modules for one hit and tells the network; each hit brings its own context.</summary>
    public void OnImpact(ImpactContext context)
    {
        context.ItemAction = this;
        Impacts.InvokeAll(m => m.OnImpact(context));
        Reporter?.InvokeShootableImpactModules(this, Impacts, Impacts.EnabledBitmask, context);
    }

    /// <summary>Where the shot leaves and where it goes: from the fire point toward what the look source aims at.</summary>
    protected virtual FireData AimFire()
    {
        var firePoint = FirePoint;
        var look = CharacterLocomotion?.LookSource;
        var direction = look?.LookDirection(
            firePoint,
            false,
            Shooters.FirstEnabledModule?.ImpactLayers ?? ~0,
            true,
            true
        ) ?? Transform.Forward;
        return new FireData { FirePoint = firePoint, FireDirection = direction };
    }

    /// <summary>How far the muzzle lies ahead of the grip, in metres.</summary>
    public float MuzzleLength { get; init; } = 0.6f;

    /// <summary>
    /// The muzzle: ahead of the grip where the animation holds the weapon, or chest high in front of the character
    /// when it has no animated model.
    /// </summary>
    public Vector3 FirePoint
    {
        get
        {
            if (Character is not { } character)
                return Transform.Position;
            if (Models.AnimatorMonitor.Of(character)?.Animator is { IsActiveAndEnabled: true } animator)
            {
                var grip = animator.BoneToWorld(Engine.Animation.Bone.Weapon);
                var along = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, grip));
                return grip.Translation + along * MuzzleLength;
            }
            var forward = character.Transform.Forward;
            return character.Transform.Position + Vector3.UnitY * 1.45f + forward * MuzzleLength;
        }
    }

    private void DryFire()
    {
        var data = UseData.Get(this);
        data.FireData = new FireData { FirePoint = FirePoint, FireDirection = Transform.Forward };
        DryFireEffects.InvokeAll(m => m.InvokeEffects(data));
        Reporter?.InvokeShootableDryFireEffectModules(this, DryFireEffects, DryFireEffects.EnabledBitmask, data);
        UseData.Return(data);
        if (AutoReload)
            TryStartReload();
    }

    protected override IEnumerable<ModuleGroup> DeclareGroups() =>
        [Shooters, Clips, Ammo, Reloaders, FireEffects, DryFireEffects, Impacts, Scopes, .. base.DeclareGroups()];
}
