namespace Vantrell.Characters.Health;

/// <summary>A simple source for damage that names its owner and object directly (a fall, a kill zone).</summary>
public sealed record DamageSource(SceneObject? SourceOwner, SceneObject? SourceGameObject) : IDamageSource
{
    public IDamageSource? OwnerDamageSource => null;
}
