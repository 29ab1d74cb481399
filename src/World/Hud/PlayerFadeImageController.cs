/*
 * Drives the alpha of one UI image from player events, using timed routines. Startup makes the
 * image opaque, then either binds to an existing local player or waits for the spawn event; both
 * paths meet in Begin, which subscribes to the player's events and starts the first clearing fade.
 * From then on death, respawn and game stop each start a fade, and all fades end in FadeImage.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Controls;

namespace Vantrell.World.Hud;

/// <summary>
/// A full-screen veil around the local player's life: it covers the screen until the player has spawned, covers
/// it again over the last second before the earliest respawn after a death, and clears on respawn and when the
/// game stops.
/// </summary>
public sealed class PlayerFadeImageController : Component
{
    public Graphic? fadeImage;

    private SceneObject? m_LocalPlayer;
    /// <summary>
    /// The delegates are held in fields so that OnDestroyed unsubscribes the very instances that
    /// were subscribed.
    /// </summary>
    private readonly Action m_OnLocalPlayerSpawned;
    private readonly Action m_OnClear;
    private readonly Action<Died> m_OnDeath;

    public PlayerFadeImageController()
    {
        m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;
        m_OnClear = () => StartRoutine(FadeImage(1f, 0f, 1f));
        m_OnDeath = e => OnDeath(e.Position, e.Force, e.Attacker);
    }

    public float Alpha => fadeImage?.Color.A ?? 0f;

    protected override void OnStart()
    {
        SetImageAlpha(1f);
        if (MPLocalPlayer.Instance is { } local)
            Begin(local.Object);
        else
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        Events.Unsubscribe<StopGame>(m_OnClear);
        // Null until a player has been set up, in which case there are no per-player subscriptions
        // to drop.
        if (m_LocalPlayer is not null)
        {
            Events.Unsubscribe<Respawn>(m_LocalPlayer, m_OnClear);
            Events.Unsubscribe<Died>(m_LocalPlayer, m_OnDeath);
        }
    }

    private void OnLocalPlayerSpawned()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        if (MPLocalPlayer.Instance is { } local)
            Begin(local.Object);
    }

    private void Begin(SceneObject player)
    {
        SetupPlayer(player);
        Events.Subscribe<StopGame>(m_OnClear);
        StartRoutine(FadeOutAfterSpawn());
    }

    public void SetupPlayer(SceneObject player)
    {
        Events.Subscribe<Respawn>(player, m_OnClear);
        Events.Subscribe<Died>(player, m_OnDeath);
        m_LocalPlayer = player;
    }

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        // Without a player or a Respawner the wait is 0, which turns the image opaque at once.
        var wait = m_LocalPlayer?.GetInChildren<Respawner>(includeInactive: true)?.MinRespawnTime ?? 0f;
        // The fade ends as the wait does: a wait of 5 holds for 4 seconds and fades over 1, while
        // a wait of 0.4 fades over the whole 0.4.
        StartRoutine(wait - 1f > 0f ? FadeInBeforeRespawn(wait - 1f) : FadeImage(0f, 1f, wait));
    }

    public IEnumerator FadeOutAfterSpawn()
    {
        yield return StartRoutine(FadeImage(1f, 0f, 1f));
    }

    public IEnumerator FadeInBeforeRespawn(float delay)
    {
        yield return Wait.Seconds(delay);
        yield return StartRoutine(FadeImage(0f, 1f, 1f));
    }

    public IEnumerator FadeImage(float startAlpha, float endAlpha, float duration)
    {
        SetImageAlpha(startAlpha);
        var elapsed = 0f;
        // A zero duration skips the loop, so nothing is divided by zero and the line after it sets
        // the end alpha directly.
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            SetImageAlpha(startAlpha + (endAlpha - startAlpha) * Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
        }
        SetImageAlpha(endAlpha);
    }

    public void SetImageAlpha(float alpha) => fadeImage?.Color = fadeImage.Color with { A = alpha };
}
