namespace Vantrell.Shell.Utilities;

public static class KeptSingleton
{
    /// <summary>
    /// Makes a component the one of its kind that the game keeps from scene to scene. A copy made while the first
    /// lives destroys its own object and answers false, so that the caller stops there.
    /// </summary>
    public static bool Claim<T>(this T component, PerClient<T?> slot)
        where T : Component
    {
        if (slot.Value.OrNull() is { } first && first != component)
        {
            component.Object.Destroy();
            return false;
        }
        slot.Value = component;
        component.Object.Root.KeepAcrossLoads();
        return true;
    }
}
