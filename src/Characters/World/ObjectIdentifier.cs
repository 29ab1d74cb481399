namespace Vantrell.Characters.World;

/// <summary>A number that names an object without a network view, the same on every device.</summary>
public class ObjectIdentifier : Component
{
    public uint Id { get; init; }
}
