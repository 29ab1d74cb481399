using Vantrell.Characters.Events;
using Vantrell.Engine.Animation;

namespace Vantrell.Characters.Models;

/// <summary>
/// The animation parameters of one model. Setters return whether the value changed, so that a subclass can mark
/// what to send; the device with authority fills them from the character each frame, a copy from what it receives.
/// Each frame the values reach the model's animator, which then plays the state they call for.
/// </summary>
public partial class AnimatorMonitor : Component
{
    private readonly Action<CharacterSnapAnimator> m_OnSnap;
    private Animator? m_Animator;
    private int m_AnimatorVersion = -1;
    private float m_HorizontalVelocity;
    private float m_ForwardVelocity;
    private float m_PitchVelocity;
    private float m_YawVelocity;
    private float m_SpeedVelocity;
    private float m_AbilityFloatVelocity;
    private int[] m_ItemId = [];
    private int[] m_ItemState = [];
    private int[] m_ItemSubstate = [];

    public AnimatorMonitor() => m_OnSnap = e => SnapAnimator(e.RaiseEvent);

    /// <summary>How many item slots have parameters; 0 for none.</summary>
    public int ParameterSlotCount { get; init; } = 1;

    public bool HasItemParameters => ParameterSlotCount > 0;

    public float HorizontalMovement { get; private set; }
    public float ForwardMovement { get; private set; }
    public float Pitch { get; private set; }
    public float Yaw { get; private set; }
    public float Speed { get; private set; }
    public float Height { get; private set; }
    public bool Moving { get; private set; }
    public bool Aiming { get; private set; }
    public int MovementSetID { get; private set; }
    public int AbilityIndex { get; private set; }
    public int AbilityIntData { get; private set; }
    public float AbilityFloatData { get; private set; }

    public int GetItemId(int slot) => Slot(m_ItemId, slot);

    public int GetItemStateIndex(int slot) => Slot(m_ItemState, slot);

    public int GetItemSubstateIndex(int slot) => Slot(m_ItemSubstate, slot);

    public Animator? Animator
    {
        get
        {
            // Asked for several times a frame for each value: looked for again only once the model's tree changed.
            if (m_AnimatorVersion != Object.TreeVersion)
            {
                m_Animator = Get<Animator>();
                m_AnimatorVersion = Object.TreeVersion;
            }
            return m_Animator;
        }
    }

    /// <summary>The character that owns the model: the object above it.</summary>
    protected SceneObject? Character => Object.Parent;

    /// <summary>Whether the animator can take values now; parameters of an inactive one are not set.</summary>
    protected bool AnimatorReady => Animator is { } animator ? animator.IsActiveAndEnabled : IsActiveAndEnabled;

    public virtual bool SetHorizontalMovementParameter(float value, float timeScale, float dampingTime) =>
        Damp(HorizontalMovement, value, ref m_HorizontalVelocity, timeScale, dampingTime, static (m, v) =>
            m.HorizontalMovement = v
        );

    public virtual bool SetForwardMovementParameter(float value, float timeScale, float dampingTime) =>
        Damp(ForwardMovement, value, ref m_ForwardVelocity, timeScale, dampingTime, static (m, v) =>
            m.ForwardMovement = v
        );

    public virtual bool SetPitchParameter(float value, float timeScale, float dampingTime) =>
        Damp(Pitch, value, ref m_PitchVelocity, timeScale, dampingTime, static (m, v) => m.Pitch = v);

    public virtual bool SetYawParameter(float value, float timeScale, float dampingTime) =>
        Damp(Yaw, value, ref m_YawVelocity, timeScale, dampingTime, static (m, v) => m.Yaw = v);

    public virtual bool SetSpeedParameter(float value, float timeScale, float dampingTime) =>
        Damp(Speed, value, ref m_SpeedVelocity, timeScale, dampingTime, static (m, v) => m.Speed = v);

    public virtual bool SetAbilityFloatDataParameter(float value, float timeScale, float dampingTime) =>
        Damp(AbilityFloatData, value, ref m_AbilityFloatVelocity, timeScale, dampingTime, static (m, v) =>
            m.AbilityFloatData = v
        );

    public virtual bool SetHeightParameter(float value) => Change(Height, value, static (m, v) => m.Height = v);

    public virtual bool SetMovingParameter(bool value) => Change(Moving, value, static (m, v) => m.Moving = v);

    public virtual bool SetAimingParameter(bool value) => Change(Aiming, value, static (m, v) => m.Aiming = v);

    public virtual bool SetMovementSetIDParameter(int value) =>
        Change(MovementSetID, value, static (m, v) => m.MovementSetID = v);

    public virtual bool SetAbilityIndexParameter(int value) =>
        Change(AbilityIndex, value, static (m, v) => m.AbilityIndex = v);

    public virtual bool SetAbilityIntDataParameter(int value) =>
        Change(AbilityIntData, value, static (m, v) => m.AbilityIntData = v);

    public virtual bool SetItemIDParameter(int slot, int value) => SetSlot(ref m_ItemId, slot, value, false);

    /// <summary>With force, the same state counts as a change: a second shot plays its recoil again.</summary>
    public virtual bool SetItemStateIndexParameter(int slot, int value, bool forceChange)
    {
        if (!SetSlot(ref m_ItemState, slot, value, forceChange))
            return false;
        PlayItemState(slot, value);
        return true;
    }

    public virtual bool SetItemSubstateIndexParameter(int slot, int value, bool forceChange) =>
        SetSlot(ref m_ItemSubstate, slot, value, forceChange);

    /// <summary>Shows the values at once, with no blend; with the flag the character hears "OnAnimatorSnapped".</summary>
    public virtual void SnapAnimator(bool executeEvent)
    {
        Apply();
        Animator?.Snap();
        if (executeEvent && Character is { } character)
            Client.Events.Publish(character, new AnimatorSnapped());
    }

    protected override void OnCreated()
    {
        if (Character is { } character)
            Client.Events.Subscribe<CharacterSnapAnimator>(character, m_OnSnap);
    }

    protected override void OnDestroyed()
    {
        if (Character is { } character)
            Client.Events.Unsubscribe<CharacterSnapAnimator>(character, m_OnSnap);
    }

    private bool Damp(
        float current,
        float target,
        ref float velocity,
        float timeScale,
        float dampingTime,
        Action<AnimatorMonitor, float> store
    )
    {
        if (!AnimatorReady)
            return false;
        var next =
            dampingTime <= 0f
                ? target
                : Mathx.SmoothDamp(current, target, ref velocity, dampingTime, Time.DeltaTime * timeScale);
        if (MathF.Abs(next - target) < 1e-4f)
            next = target;
        return Store(current, next, store);
    }

    /// <summary>Stores a changed value; the setter takes the monitor, so that a call each frame captures nothing.</summary>
    private bool Change<T>(T current, T value, Action<AnimatorMonitor, T> store) =>
        AnimatorReady && Store(current, value, store);

    private bool Store<T>(T current, T value, Action<AnimatorMonitor, T> store)
    {
        if (EqualityComparer<T>.Default.Equals(current, value))
            return false;
        store(this, value);
        return true;
    }

    private bool SetSlot(ref int[] values, int slot, int value, bool force)
    {
        if (!AnimatorReady || slot < 0 || slot >= ParameterSlotCount)
            return false;
        if (values.Length != ParameterSlotCount)
            Array.Resize(ref values, ParameterSlotCount);
        if (values[slot] == value && !force)
            return false;
        values[slot] = value;
        return true;
    }

    private static int Slot(int[] values, int slot) => slot >= 0 && slot < values.Length ? values[slot] : 0;
}
