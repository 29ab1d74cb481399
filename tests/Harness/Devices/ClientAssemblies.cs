/*
 * Loads the listed client assemblies by name for tests that scan their types. An assembly missing
 * from Names goes unscanned, without any error.
 */
using System.Reflection;

namespace Vantrell.Harness.Devices;

/// <summary>The assemblies that run inside a device, as opposed to the server, the wire records and the platform.</summary>
public static class ClientAssemblies
{
    public static readonly string[] Names =
    [
        "Vantrell.Engine",
        "Vantrell.Art",
        "Vantrell.Characters",
        "Vantrell.Online",
        "Vantrell.Shell",
        "Vantrell.Multiplayer",
        "Vantrell.Kelbrin",
        "Vantrell.Kelbrin.Screens",
        "Vantrell.World",
        "Vantrell.Menus",
        "Vantrell.Game",
    ];

    /// <summary>
    /// Runs lazily, and again for each enumeration. A name whose file is not found is skipped;
    /// other load failures reach the caller.
    /// </summary>
    public static IEnumerable<Assembly> Load()
    {
        foreach (var name in Names)
        {
            Assembly? assembly;
            try
            {
                assembly = Assembly.Load(name);
            }
            catch (FileNotFoundException)
            {
                assembly = null;
            }
            // C# forbids yield return inside a try that has a catch, hence the local.
            if (assembly is not null)
                yield return assembly;
        }
    }
}
