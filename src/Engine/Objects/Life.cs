namespace Vantrell.Engine.Objects;

/// <summary>Whatever can be destroyed: it then tests as absent, but keeps working as a map key.</summary>
public interface ILiving
{
    bool IsAlive { get; }
}

public static class Life
{
    /// <summary>The object itself while it lives; null once it is destroyed.</summary>
    public static T? OrNull<T>(this T? thing)
        where T : class, ILiving => thing is { IsAlive: true } ? thing : null;

    public static bool Exists<T>(this T? thing)
        where T : class, ILiving => thing is { IsAlive: true };
}
