namespace Vantrell.Multiplayer.Shared;

/// <summary>The wave that pulsing glows and lights follow: 0 to 1 and back, with period 2 in units of its speed.</summary>
internal static class Pulse
{
    public static float Wave(float speed)
    {
        var r = (Time.Now * speed) % 2f;
        if (r < 0f)
            r += 2f;
        return 1f - MathF.Abs(r - 1f);
    }
}
