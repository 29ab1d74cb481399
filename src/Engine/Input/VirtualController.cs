namespace Vantrell.Engine.Input;

/// <summary>
/// The one controller the characters read, fed from the on-screen controls. Axes are "AimX" (0), "WalkX"
/// (1), "AimY" (2) and "WalkY" (3): axes 0 and 2 are the look axes, which a sensitivity scales (50 by default,
/// the stored look sensitivity of 0.5 times 100). Buttons are named ("Attack"). Values stay until rewritten.
/// </summary>
public sealed class VirtualController
{
    public const int AxisCount = 4;

    private static readonly PerClient<VirtualController?> s_instance = new();

    private readonly float[] m_Axes = new float[AxisCount];
    private readonly float[] m_Sensitivity = [50, 1, 50, 1];
    private readonly Dictionary<string, bool> m_Buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> m_Before = new(StringComparer.Ordinal);

    public static VirtualController Current => Of(GameClient.Current);

    public static VirtualController Of(GameClient client) => s_instance.Of(client) ?? Make(client);

    private static VirtualController Make(GameClient client)
    {
        using var scope = client.Enter();
        return s_instance.Value = new VirtualController();
    }

    /// <summary>Whether input may be read and written; false only before the device's first frame.</summary>
    public bool IsReady { get; internal set; }

    /// <summary>The value as written, times the axis's sensitivity.</summary>
    public float GetAxis(string name) => m_Axes[IndexOf(name)] * m_Sensitivity[IndexOf(name)];

    /// <summary>The value as written.</summary>
    public float GetAxisRaw(string name) => m_Axes[IndexOf(name)];

    public void SetAxis(string name, float value) => m_Axes[IndexOf(name)] = float.IsFinite(value) ? value : 0;

    public float GetSensitivity(int axis) => m_Sensitivity[axis];

    public void SetSensitivity(int axis, float sensitivity) => m_Sensitivity[axis] = sensitivity;

    public bool GetButton(string name) => m_Buttons.GetValueOrDefault(name);

    /// <summary>Went down since the previous frame.</summary>
    public bool GetButtonDown(string name) => GetButton(name) && !m_Before.GetValueOrDefault(name);

    public bool GetButtonUp(string name) => !GetButton(name) && m_Before.GetValueOrDefault(name);

    public void SetButton(string name, bool down) => m_Buttons[name] = down;

    internal void BeginFrame()
    {
        IsReady = true;
        m_Before.Clear();
        foreach (var (name, down) in m_Buttons)
            m_Before[name] = down;
    }

    public static string AxisName(int axis) =>
        axis switch
        {
            0 => "AimX",
            1 => "WalkX",
            2 => "AimY",
            3 => "WalkY",
            _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "The controller has axes 0 to 3."),
        };

    private static int IndexOf(string name) =>
        name switch
        {
            "AimX" => 0,
            "WalkX" => 1,
            "AimY" => 2,
            "WalkY" => 3,
            _ => throw new ArgumentException(
                $"The controller has no axis \"{name}\"; it has AimX, WalkX, AimY and WalkY."
            ),
        };
}
