using Vantrell.Art.Sounds;
using Vantrell.Engine.Audio;
using Vantrell.Multiplayer.Modes.Objectives;

namespace Vantrell.World.Objectives;

/// <summary>
/// Plays what happens to the objective on its object, on every device: the flag taken, dropped and brought
/// home, a zone taken, a charge armed and defused. It listens to the objective's state as each device applies it.
/// </summary>
public sealed class ObjectiveSounding : Component
{
    private MPDMObjectiveBase? m_Objective;
    private bool m_Carried;
    private int m_Captures;
    private MPDMObjectiveConquest.State m_State = MPDMObjectiveConquest.State.Neutral;
    private bool m_Armed;

    protected override void OnStart() => m_Objective = Get<MPDMObjectiveBase>();

    protected override void OnFrame()
    {
        switch (m_Objective.OrNull())
        {
            case MPDMObjectiveCTF flag:
                var captures = flag.CaptureCounts.Values.Sum();
                if (captures > m_Captures)
                    Play(ObjectiveSounds.FlagCaptured);
                else if (flag.IsCarried && !m_Carried)
                    Play(ObjectiveSounds.FlagTaken);
                else if (!flag.IsCarried && m_Carried)
                    Play(ObjectiveSounds.FlagDropped);
                (m_Captures, m_Carried) = (captures, flag.IsCarried);
                break;
            case MPDMObjectiveConquest zone:
                if (zone.FlagState == MPDMObjectiveConquest.State.Captured && m_State != zone.FlagState)
                    Play(ObjectiveSounds.ZoneCaptured);
                m_State = zone.FlagState;
                break;
            case MPDMObjectiveRush charge:
                if (charge.IsArmed && !m_Armed)
                    Play(ObjectiveSounds.ChargeArmed);
                else if (!charge.IsArmed && m_Armed && !charge.IsDestroyed)
                    Play(ObjectiveSounds.ChargeDefused);
                m_Armed = charge.IsArmed;
                break;
        }
    }

    private void Play(AudioClip clip) => AudioSource.PlayAt(clip, Transform.Position, 1f);
}
