using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Server.Hosting;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Reporting;

/// <summary>
/// What a command that plays the game in a window needs before it opens one: a display, a data folder of its own
/// and the game's own server on it. A missing display or a server that does not start fails the outcome.
/// </summary>
public static class WindowedRun
{
    public static async Task<int> WithServer(string folder, Action<Outcome, string, ServerHost> play)
    {
        var outcome = new Outcome();
        if (DisplayCheck.Problem() is { } problem)
        {
            outcome.Fail(problem);
            return outcome.Finish();
        }
        var data = Directory.CreateTempSubdirectory(folder).FullName;
        await using (var server = await EmbeddedServer.Start(data))
        {
            if (server is null)
            {
                outcome.Fail("The server could not start.");
                return outcome.Finish();
            }
            play(outcome, data, server);
        }
        Directory.Delete(data, recursive: true);
        return outcome.Finish();
    }

    /// <summary>
    /// As <see cref="WithServer"/>, but the game is played while its server comes up beside it, as the game starts
    /// its own: what the login scene needs waits for it (<see cref="StartupGate"/>).
    /// </summary>
    public static async Task<int> WithStartingServer(
        string folder,
        Action<Outcome, string, EmbeddedServer.Starting> play
    )
    {
        var outcome = new Outcome();
        if (DisplayCheck.Problem() is { } problem)
        {
            outcome.Fail(problem);
            return outcome.Finish();
        }
        var data = Directory.CreateTempSubdirectory(folder).FullName;
        var starting = EmbeddedServer.Begin(data);
        play(outcome, data, starting);
        if (await EmbeddedServer.Finish(starting) is { } server)
            await server.DisposeAsync();
        else
            outcome.Fail("The server could not start.");
        Directory.Delete(data, recursive: true);
        return outcome.Finish();
    }
}

/// <summary>
/// <c>--seconds N [--picture FILE]</c> of a window that is otherwise played by hand: it closes after the seconds
/// of real time, with a picture of its last frame when one is asked for.
/// </summary>
public sealed class ClosingTime(double? seconds, string? picture)
{
    private double m_Started = -1;

    public void AfterFrame(GameClient client, GameWindow window)
    {
        if (seconds is not { } limit)
            return;
        var now = client.Clock.Real;
        if (m_Started < 0)
            m_Started = now;
        if (now - m_Started < limit)
            return;
        if (picture is not null)
            window.SavePicture(Path.GetFullPath(picture));
        window.RequestClose();
    }
}
