/*
 * Wraps a GameClient whose time moves only when a test steps it, and collects all that it logs.
 * Step advances the clock and the client together, RunUntil and RunFor are built on it, and
 * Dispose turns unexpected errors into a test failure, so a device belongs in a using block.
 */
namespace Vantrell.Harness.Devices;

/// <summary>
/// One device on a virtual clock, for tests. It fails when an error is logged that the test did not expect.
/// </summary>
public sealed class TestDevice : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly List<LogEntry> m_Entries = [];
    private readonly List<string> m_ExpectedErrors = [];

    public TestDevice(int seed = 1, string? dataFolder = null, string name = "device", DateTime? startUtc = null)
    {
        Wall = new ManualWallClock(startUtc ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        // The entry list is a field initializer and exists before this runs, so errors logged
        // while the client is being built are kept too.
        Client = new GameClient(
            new ClientOptions
            {
                Name = name,
                Seed = seed,
                Clock = Wall,
                DataFolder = dataFolder,
                LogSink = m_Entries.Add,
            }
        );
    }

    public GameClient Client { get; }
    public ManualWallClock Wall { get; }
    public IReadOnlyList<LogEntry> Entries => m_Entries;
    public IEnumerable<string> Messages => m_Entries.Select(e => e.Message);

    /// <summary>Errors are allowed that contain this text.</summary>
    public void ExpectError(string fragment) => m_ExpectedErrors.Add(fragment);

    /// <summary>
    /// Evaluated at each read, so ExpectError also covers an error that was logged before it was
    /// called. The match is case-sensitive.
    /// </summary>
    public IEnumerable<LogEntry> UnexpectedErrors =>
        m_Entries.Where(e => e.Level == LogLevel.Error && !m_ExpectedErrors.Exists(e.Message.Contains));

    public GameClient.Scope Enter() => Client.Enter();

    public void Step(int frames = 1, double seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            // The wall clock moves first, so the client's frame already sees the new time.
            Wall.Advance(TimeSpan.FromSeconds(seconds));
            Client.Step(seconds);
        }
    }

    /// <summary>Runs frames until the condition holds, failing after the given game seconds.</summary>
    public void RunUntil(Func<bool> condition, double withinSeconds = 10, double frameSeconds = FrameSeconds)
    {
        // Rounds up, so a part of a frame still gets one: 1 s in frames of 0.3 s makes 4.
        var frames = (int)Math.Ceiling(withinSeconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            using (Enter())
                if (condition())
                    return;
            Step(1, frameSeconds);
        }
        // The loop tests before each frame, so the result of the last frame is checked only here.
        using (Enter())
            if (!condition())
                throw new TimeoutException($"{Client.Name}: the condition did not hold within {withinSeconds} s.");
    }

    /// <summary>
    /// Rounds to the nearest frame: at the default rate 0.1 s is 6 frames, and 0.005 s is none.
    /// </summary>
    public void RunFor(double seconds, double frameSeconds = FrameSeconds) =>
        Step((int)Math.Round(seconds / frameSeconds), frameSeconds);

    public void Dispose()
    {
        // Waits for pending writes before the log is judged.
        Client.Preferences.WaitForWrites();
        var unexpected = UnexpectedErrors.ToList();
        if (unexpected.Count > 0)
            throw new InvalidOperationException(
                $"{Client.Name} logged errors: " + string.Join(" | ", unexpected.Select(e => e.Message))
            );
    }
}
