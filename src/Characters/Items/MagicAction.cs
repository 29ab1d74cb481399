/*
 * Carries a spell through one press. The start hook starts the begin/end modules, takes a new cast
 * id and sends the casts Start; each use while held sends Update; letting go sends Stop before the
 * begin/end modules stop. All three states go through Cast, which refreshes the aim in the shared
 * m_Cast and reports it through the Reporter. Hits are handed to OnImpact, which runs the impact
 * modules.
 */
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Items;

/// <summary>
/// A spell: pressing begins it and starts a cast, holding updates the cast at its rate, letting go stops both. Each
/// cast has an id, so that what it spawns can name it.
/// </summary>
public class MagicAction : UsableAction
{
    private uint m_NextCastId = 1;
    private CastData m_Cast;

    public ModuleGroup<MagicBeginEndModule> BeginEnd { get; } = new(0, "Begin End");
    public ModuleGroup<MagicCastModule> Casts { get; } = new(1, "Cast");
    public ModuleGroup<ImpactModule> Impacts { get; } = new(2, "Impact");

    public bool IsCasting { get; private set; }

    protected override void OnUseStarted()
    {
        var data = Data();
        BeginEnd.InvokeAll(m => m.Start(data));
        Reporter?.InvokeMagicBeginEndModules(this, BeginEnd, BeginEnd.EnabledBitmask, true, data);
        UseData.Return(data);
        // Cast rewrites only the aim fields, so the id and start time set here hold for the Start,
        // the Updates and the Stop of one press: the first press is cast 1, the next cast 2.
        m_Cast = new CastData { CastId = m_NextCastId++, StartCastTime = Time.Now };
        IsCasting = true;
        Cast(MagicCastState.Start);
        base.OnUseStarted();
    }

    protected override void OnUseUpdate()
    {
        if (IsCasting)
            TryUse();
    }

    protected override void OnUseStopped()
    {
        // A stop without a start, or a second stop, sends nothing.
        if (!IsCasting)
            return;
        IsCasting = false;
        Cast(MagicCastState.Stop);
        var data = Data();
        BeginEnd.InvokeAll(m => m.Stop(data));
        Reporter?.InvokeMagicBeginEndModules(this, BeginEnd, BeginEnd.EnabledBitmask, false, data);
        UseData.Return(data);
    }

    protected override bool Use()
    {
        Cast(MagicCastState.Update);
        return true;
    }

    /// <summary>Runs the impact modules for what a cast hit and tells the network.</summary>
    public void OnImpact(ImpactContext context)
    {
        context.ItemAction = this;
        Impacts.InvokeAll(m => m.OnImpact(context));
        Reporter?.InvokeMagicImpactModules(this, Impacts, Impacts.EnabledBitmask, context);
    }

    private void Cast(MagicCastState state)
    {
        var data = Data();
        var origin = Character?.Transform ?? Transform;
        var direction = CharacterLocomotion?.LookSource?.LookDirection(false) ?? origin.Forward;
        m_Cast.CastOrigin = origin;
        m_Cast.CastPosition = origin.Position + Vector3.UnitY * 1.5f;
        m_Cast.Direction = direction;
        m_Cast.CastNormal = -direction;
        // With the origin at (0, 0, 0) and a look along +Z, the cast starts at (0, 1.5, 0) and
        // targets (0, 1.5, 20).
        m_Cast.CastTargetPosition = m_Cast.CastPosition + direction * 20f;
        data.CastData = m_Cast;
        foreach (var cast in Casts.Modules)
            if (cast.Enabled)
                cast.Invoke(state, data);
        Reporter?.InvokeMagicCastEffectsModules(this, Casts, Casts.EnabledBitmask, state, data);
        UseData.Return(data);
    }

    private UseData Data() => UseData.Get(this);

    protected override IEnumerable<ModuleGroup> DeclareGroups() => [BeginEnd, Casts, Impacts, .. base.DeclareGroups()];
}
