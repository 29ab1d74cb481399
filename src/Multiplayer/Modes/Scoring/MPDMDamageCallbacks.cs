using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.Multiplayer.Modes.Scoring;

/// <summary>
/// Scores kills on the master client. Every hit that the health components report as "TransmitDamage" (target,
/// damage) is looked at once the target's health is already down: a hit that took a player to 0 gives the killer
/// a frag and score and the victim a death, is announced as "ReportMPKill", and the changed counters go to the
/// other devices.
/// </summary>
public class MPDMDamageCallbacks : MPDamageCallbacks
{
    /// <summary>For killing a player of another team, or of team 0.</summary>
    public int m_ScorePerFrag = 10;

    /// <summary>For dying, also by one's own hand.</summary>
    public int m_ScorePerDeath = -10;

    /// <summary>For killing a team mate.</summary>
    public int m_ScorePerTeamKill = -10;

    /// <summary>A hit the master applied; a hit on no player, or one that leaves the player alive, is the relay's.</summary>
    public override void TransmitDamage(Transform transform, DamageData damageData)
    {
        if (!Gameplay.IsMaster)
            return;
        if (MPPlayer.Get(transform) is not { } victim || HealthOf(victim) is > 0f)
        {
            base.TransmitDamage(transform, damageData);
            return;
        }
        // A round that has stopped is decided: a kill in its last moments, as the time slows, scores nothing.
        if (MPMaster.Phase == MPMaster.GamePhase.BetweenGames)
            return;
        var (killerTransform, source) = ResolveKiller(damageData);
        if (MPMaster.GetViewIDOfTransform(transform.Object) == 0)
            return;
        if (MPPlayer.Get(killerTransform) is not { } killer)
            return;

        var selfKill = killer == victim;
        if (damageData.Amount + (HealthOf(victim) ?? 0f) > 0f)
            ScoreKill(killer, victim, selfKill, source);

        var master = MPMaster.Instance;
        if (selfKill)
            master?.TransmitPlayerState(
                [victim.ID],
                [
                    ["Deaths", "Score"],
                ]
            );
        else
            master?.TransmitPlayerState(
                [victim.ID, killer.ID],
                [
                    ["Deaths", "Score"],
                    ["Frags", "Score"],
                ]
            );
        MPTeamManager.Instance?.RefreshTeams();
    }

    private void ScoreKill(MPPlayer killer, MPPlayer victim, bool selfKill, SceneObject? source)
    {
        var killerName = MPPlayer.GetName(killer.ID);
        var victimName = MPPlayer.GetName(victim.ID);
        if (selfKill)
        {
            MPDebug.Log("FUBAR " + victimName);
            Add(victim, "Deaths", 1);
            Add(victim, "Score", m_ScorePerDeath);
        }
        else if (killer.TeamNumber == victim.TeamNumber && killer.TeamNumber != 0)
        {
            MPDebug.Log($"{killerName} TEAM-KILLED {victimName}");
            Add(killer, "Score", m_ScorePerTeamKill);
        }
        else
        {
            MPDebug.Log($"{killerName} KILLED {victimName}");
            Add(killer, "Frags", 1);
            Add(killer, "Score", m_ScorePerFrag + Read(killer, "BonusScore"));
            Add(victim, "Deaths", 1);
            Add(victim, "Score", m_ScorePerDeath);
        }
        Events.Publish(new ReportMPKill(selfKill ? victimName : killerName, source?.Name ?? "FUBAR", victimName));
    }

    /// <summary>Who is to blame and with what: a weapon leads to its character, an impact to what it came from.</summary>
    private static (Transform? Killer, SceneObject? Source) ResolveKiller(DamageData damage)
    {
        Transform? killer = null;
        SceneObject? source = null;
        if (damage.DamageSource is { } damageSource)
        {
            source = damageSource.SourceGameObject;
            if (damageSource is ItemAction { Character: { } character })
            {
                killer = character.Transform;
                source = null;
            }
            if (killer is null && damageSource.SourceOwner is { } owner && LocomotionOf(owner) is { } locomotion)
                killer = locomotion.Transform;
        }
        if (damage.ImpactContext is { } context && (killer is null || source is null))
        {
            if (source is null && context.ItemAction is { } action)
                source = action.Object;
            var collision = context.CollisionData;
            if (killer is null && collision.SourceCharacterLocomotion is { } locomotion)
                killer = locomotion.Transform;
            if (collision.SourceGameObject is { } from)
            {
                killer ??= from.Transform;
                source ??= from;
            }
        }
        return (killer, source);
    }

    private static CharacterLocomotion? LocomotionOf(SceneObject owner) =>
        owner.Get<CharacterLocomotion>() ?? owner.GetInParents<CharacterLocomotion>();

    /// <summary>The victim's health now; none when it has no health attribute.</summary>
    private static float? HealthOf(MPPlayer player) =>
        player.Object.GetInChildren<MPHealth>()?.HealthAttribute is { } health ? health.Value : null;

    private static int Read(MPPlayer player, string stat) => player.Stats?.Get(stat) is int value ? value : 0;

    private static void Add(MPPlayer player, string stat, int change) =>
        MPPlayerStats.Set(player.Stats, stat, Read(player, stat) + change);
}
