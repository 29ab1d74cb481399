namespace Vantrell.Characters.Locomotion;

/// <summary>The layers that characters and their parts live on.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int MovingProps = 3;
    public const int Obstacles = 10;
    public const int VisualEffect = 20;
    public const int Overlay = 21;
    public const int ItemPreview = 22;
    public const int Enemy = 26;
    public const int SubCharacter = 30;
    public const int Character = 31;

    /// <summary>Level, moving props and obstacles: what feet stand on and walls are made of.</summary>
    public const int SolidMask = (1 << Default) | (1 << MovingProps) | (1 << Obstacles);

    /// <summary>Every layer that rays may hit: all but ignore-raycast, overlay and visual effects.</summary>
    public const int RaycastMask = ~((1 << IgnoreRaycast) | (1 << Overlay) | (1 << VisualEffect));

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
