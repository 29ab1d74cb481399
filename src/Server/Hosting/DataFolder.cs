namespace Vantrell.Server.Hosting;

/// <summary>The data folder must exist, or be made, and take a file.</summary>
public static class DataFolder
{
    public static void Check(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"Cannot write to the data folder {Path.GetFullPath(folder)}: {e.Message}", e);
        }
    }
}
