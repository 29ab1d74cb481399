using Vantrell.Engine.Physics;

namespace Vantrell.World.Race;

/// <summary>On the master, sets the orbs rolling now and then with a kick across the course.</summary>
public sealed class OrbKicker : Component
{
    public float Interval { get; set; } = 2.5f;
    private float m_Next;

    protected override void OnFrame()
    {
        if (!Multiplayer.Clock.Gameplay.IsMaster || Time.Now < m_Next)
            return;
        m_Next = Time.Now + Interval;
        foreach (var body in Object.GetAllInChildren<Rigidbody>())
            if (!body.IsKinematic && Chance.Current.Range(0f, 1f) < 0.4f)
                body.AddForce(
                    new Vector3(Chance.Current.Range(-1f, 1f), 0f, Chance.Current.Range(-0.6f, 0.3f)) * 260f,
                    ForceMode.Impulse
                );
    }
}
