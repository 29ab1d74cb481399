namespace Vantrell.Characters.Health;

/// <summary>An object that takes a force spread over several frames (a character).</summary>
public interface IForceObject
{
    void AddForce(Vector3 force, int frames);
}
