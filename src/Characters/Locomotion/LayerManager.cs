namespace Vantrell.Characters.Locomotion;

/// <summary>A character's layers: what it collides with and stands on.</summary>
public sealed class LayerManager : Component
{
    /// <summary>What the character collides with and stands on.</summary>
    public int SolidObjectLayers { get; set; } = Layers.SolidMask;
}
