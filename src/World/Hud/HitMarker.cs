/*
 * Damage events pass two filters before the marker shows: the health must be an MPHealth, and the
 * damage's owner must share the local player's transform. Showing sets a countdown that OnFrame
 * runs down until it hides the image. The first instance on a client takes the slot and
 * subscribes; the local player is picked up at start or at its spawn.
 */
using Vantrell.Art.Sounds;
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Engine.Audio;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Controls;
using Marker = Vantrell.Art.Widgets.Hud.HitMarker;

namespace Vantrell.World.Hud;

/// <summary>
/// Flashes the marker around the crosshair, with its sound, whenever damage that the local player's character
/// dealt is applied anywhere in the match: it hears every HealthDamage that a match's health publishes.
/// </summary>
public sealed class HitMarker : Component
{
    private static readonly PerClient<HitMarker?> s_Instance = new();

    public Marker? hitMarkerImage;
    public float displayTime = 0.2f;

    private float remainingDisplayTime;
    private MPLocalPlayer? m_LocalPlayer;
    private AudioSource? m_Sound;
    /// <summary>
    /// Both handlers are kept in fields so that unsubscribing passes the same delegate that was
    /// subscribed.
    /// </summary>
    private readonly Action<HealthDamage> m_OnDamage;
    private readonly Action m_OnLocalPlayerSpawned;

    public HitMarker()
    {
        m_OnDamage = hit =>
        {
            if (hit.Health is MPHealth)
                OnHealthDamageWithData(hit.Data);
        };
        m_OnLocalPlayerSpawned = () =>
        {
            m_LocalPlayer = MPLocalPlayer.Instance;
            // The handler removes itself, so only the first spawn after OnStart sets the player.
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned!);
        };
    }

    public static HitMarker? Instance => s_Instance.Value.OrNull();

    public bool IsShowing => hitMarkerImage is { Enabled: true };

    protected override void OnCreated()
    {
        // A second marker would play the sound twice for each hit, so it leaves before it
        // subscribes.
        if (Instance is not null)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
        hitMarkerImage?.Enabled = false;
        m_Sound = Get<AudioSource>() ?? Object.Add(new AudioSource { Group = AudioMixer.Interface });
        Events.Subscribe(m_OnDamage);
    }

    protected override void OnStart()
    {
        // The player may have spawned before this component starts, and then no later event can be
        // counted on.
        if (MPLocalPlayer.Instance is { } local)
            m_LocalPlayer = local;
        else
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
    }

    protected override void OnDisabled() => hitMarkerImage?.Enabled = false;

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        Events.Unsubscribe(m_OnDamage);
    }

    public void OnHealthDamageWithData(DamageData? damageData)
    {
        if (damageData?.DamageSource?.SourceOwner is not { } owner || m_LocalPlayer.OrNull() is not { } local)
            return;
        // It counts as a kill only when the target's MPHealth is found and reports not alive; a
        // missing target or health compares null with false and gives an ordinary hit.
        if (owner.Transform == local.Transform)
            ShowHitMarker(damageData.Target?.Owner.GetInChildren<MPHealth>()?.IsAlive() == false);
    }

    public void ShowHitMarker(bool kill = false)
    {
        if (!Object.ActiveInHierarchy || hitMarkerImage is null)
            return;
        // A new hit restarts the full time rather than adding to it. With 0.2 and frames of 0.1
        // seconds, the marker goes at the second frame.
        remainingDisplayTime = displayTime;
        hitMarkerImage.Enabled = true;
        hitMarkerImage.Show(kill);
        m_Sound?.PlayOneShot(GameSounds.HitMarker);
    }

    protected override void OnFrame()
    {
        if (remainingDisplayTime <= 0f)
            return;
        remainingDisplayTime -= Time.DeltaTime;
        if (remainingDisplayTime <= 0f)
            hitMarkerImage?.Enabled = false;
    }
}
