namespace Vantrell.Engine.Graphics;

/// <summary>
/// The sky and light of a map, in linear colour: sun, ambient, fog and the planet that hangs in the sky.
/// </summary>
[Immutable]
public sealed record AtmosphereSettings
{
    public static readonly AtmosphereSettings Default = new();

    /// <summary>Towards the sun.</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(0.8f, 0.42f, 0.36f));
    public Vector3 SunColor { get; init; } = new(3.1f, 2.05f, 1.05f);
    public Vector3 SkyAmbient { get; init; } = new(0.25f, 0.35f, 0.60f);
    public Vector3 GroundAmbient { get; init; } = new(0.30f, 0.22f, 0.22f);
    public Vector3 RimColor { get; init; } = new(0.55f, 0.85f, 1.25f);

    /// <summary>Towards the ringed planet.</summary>
    public Vector3 PlanetDirection { get; init; } = Vector3.Normalize(new Vector3(-0.56f, 0.34f, -1f));

    /// <summary>Sky gradient from the horizon up: gold, pink, blue, deep blue (sRGB).</summary>
    public Vector3 HorizonColor { get; init; } = new(1f, 0.8f, 0.56f);
    public Vector3 LowSkyColor { get; init; } = new(0.93f, 0.66f, 0.64f);
    public Vector3 SkyColor { get; init; } = new(0.42f, 0.56f, 0.84f);
    public Vector3 ZenithColor { get; init; } = new(0.15f, 0.29f, 0.62f);

    public Vector3 FogLow { get; init; } = new(1.1f, 0.6f, 0.36f);
    public Vector3 FogHigh { get; init; } = new(0.3f, 0.32f, 0.68f);

    /// <summary>Per metre, beyond <see cref="FogStart"/>.</summary>
    public float FogDensity { get; init; } = 0.0042f;
    public float FogStart { get; init; } = 12f;

    public float Exposure { get; init; } = 0.86f;
    public float Emission { get; init; } = 3.6f;
}

/// <summary>Gives the scene its sky and light; the most recently enabled one holds.</summary>
public sealed class Atmosphere : Component
{
    public AtmosphereSettings Settings { get; set; } = AtmosphereSettings.Default;

    protected internal override void OnEnabled() => GraphicsWorld.Of(Client).Add(this);

    protected internal override void OnDisabled() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);
}
