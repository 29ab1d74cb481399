namespace Vantrell.Engine.Animation;

/// <summary>The animator's float parameters, as a motion reads them.</summary>
public interface IMotionParameters
{
    float Get(string name, float fallback = 0);
}

/// <summary>
/// A named state's movement: a pose for each moment of its cycle. Time runs 0 to 1 over <see cref="Seconds"/>;
/// a looping motion wraps, a single one holds its last pose.
/// </summary>
[Immutable]
public sealed class Motion(string name, float seconds, bool loops, Func<float, IMotionParameters, BodyPose> pose)
{
    public string Name { get; } = name;
    public float Seconds { get; } = seconds > 0 ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds));
    public bool Loops { get; } = loops;

    /// <summary>Whether it moves only the upper body, over whatever the legs do (reload, recoil, swing).</summary>
    public bool UpperBodyOnly { get; init; }

    public BodyPose Sample(float normalizedTime, IMotionParameters parameters)
    {
        var t = Loops ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0, 1);
        return pose(t, parameters);
    }
}

/// <summary>The named states an animator can play, and the one it starts in.</summary>
[Immutable]
public sealed class MotionSet
{
    private readonly Dictionary<string, Motion> m_Motions;

    public MotionSet(string defaultState, params Motion[] motions)
    {
        m_Motions = motions.ToDictionary(m => m.Name);
        if (!m_Motions.ContainsKey(defaultState))
            throw new ArgumentException($"The default state \"{defaultState}\" is not among the motions.");
        DefaultState = defaultState;
    }

    public string DefaultState { get; }
    public IEnumerable<string> States => m_Motions.Keys;

    public Motion? Find(string state) => m_Motions.GetValueOrDefault(state);
}
