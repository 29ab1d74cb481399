using System.Runtime.InteropServices;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// The C allocator's heap, which the drawing library and the graphics driver allocate from. Freed blocks stay in
/// the process until the heap is trimmed: once a left scene's textures and meshes are freed, trimming gives their
/// pages back to the system.
/// </summary>
internal static partial class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>The C library's setting of the size from which a block is mapped apart from the heap.</summary>
    private const int MmapThresholdSetting = -3;

    /// <summary>Textures, render targets and a level's larger vertex buffers are this size and more.</summary>
    private const int LargeBlockBytes = 1 << 20;

    /// <summary>
    /// Before the window opens: blocks of a megabyte and more are mapped apart and go back to the system as they
    /// are freed. Left to itself, the C library raises that size each time such a block is freed, so that the
    /// next level's textures and buffers land in the heap among what stays and hold its pages for good.
    /// </summary>
    public static void MapLargeBlocksApart()
    {
        if (s_unavailable)
            return;
        try
        {
            // A refusal keeps the library's own threshold, which only gives memory back later.
            _ = mallopt(MmapThresholdSetting, LargeBlockBytes);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>Returns the heap's free pages to the system where the C library can; elsewhere does nothing.</summary>
    public static void Trim()
    {
        if (s_unavailable)
            return;
        try
        {
            // Whether any page went back changes nothing for the caller.
            _ = malloc_trim(0);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>
    /// The collector compacts the heap and gives its free space back to the system, so that a left scene's
    /// garbage, and what a new one made while it was built, do not stay committed through the next match.
    /// </summary>
    public static void Collect() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int setting, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
