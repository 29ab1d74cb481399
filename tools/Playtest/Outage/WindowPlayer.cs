/*
 * Runs one game in a window and lets the process that started it steer the play through lines on
 * standard input. A background thread does nothing but queue those lines; Pilot.AfterFrame takes
 * them out between frames, so orders never touch the game in the middle of one. The play itself is
 * a road, an enumerator of stage names that is moved on by at most one step after each frame, and
 * some orders replace it with another road. What the pilot reaches, or why it is blocked, goes
 * back as state lines on standard output.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Match;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Outage;

/// <summary>
/// <c>window-player --server URL --data DIR --mode NAME --name NAME --seed N</c>: one player's game in a real
/// window of its own process, against a server elsewhere, played by the match's road. The process that started it
/// steers it through its input: <c>hold</c> lets go of everything, <c>log-out</c> leaves by the connection
/// panel's log out, <c>sign-in</c> signs in again as the same guest, <c>picture FILE</c> saves the window, <c>quit</c> closes
/// it. Twice a second it writes what it shows as a line <c>@state {json}</c>, and every error it logs as
/// <c>@error message</c>.
/// </summary>
public static class WindowPlayer
{
    /// <summary>
    /// PlayerProcess recognises lines by these two prefixes and cuts off exactly their length, so
    /// the closing space is part of them.
    /// </summary>
    public const string StatePrefix = "@state ";
    public const string ErrorPrefix = "@error ";

    public static Command Create()
    {
        var server = new Option<string>("--server") { Required = true };
        var data = new Option<string>("--data") { Required = true };
        var mode = new Option<string>("--mode") { Required = true };
        // Takes all the pilot's modes, also the two that the outage command refuses.
        mode.AcceptOnlyFromAmong([.. PilotGoals.Modes]);
        var name = new Option<string>("--name") { Required = true };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        var command = new Command("window-player", "One player's game in a real window, steered by the outage check")
        {
            server,
            data,
            mode,
            name,
            seed,
        };
        command.Hidden = true;
        command.SetAction(result =>
            Run(
                new Uri(result.GetValue(server)!),
                Path.GetFullPath(result.GetValue(data)!),
                result.GetValue(mode)!,
                result.GetValue(name)!,
                result.GetValue(seed)
            )
        );
        return command;
    }

    private static int Run(Uri server, string data, string mode, string name, int seed)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            // The reason goes to standard error, which the starting process prints, and the exit
            // code tells this case apart from a normal end, which gives 0.
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        var orders = new ConcurrentQueue<string>();
        // ReadLine blocks until a line comes, so it needs a thread of its own; the queue is the
        // only thing it shares with the frames.
        var reader = new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line)
                orders.Enqueue(line);
            // The input ends when the starting process closes it or dies. Treating that as an
            // order to quit keeps the window from outliving its parent.
            orders.Enqueue("quit");
        })
        {
            // Usually still blocked in ReadLine when the window closes; as a background thread it
            // does not keep the process alive.
            IsBackground = true,
        };
        reader.Start();
        // Can be made only in Start, where the client is first at hand. The input and frame
        // callbacks rely on Start having run before them.
        Pilot? pilot = null;
        DesktopGame.Run(
            new DesktopLaunch
            {
                Device = new DeviceSettings { DataFolder = data, Server = server },
                Width = (int)Fingers.Screen.X,
                Height = (int)Fingers.Screen.Y,
                Start = client =>
                {
                    pilot = new Pilot(client, name, seed, mode);
                    GameScenes.Start(client, server);
                },
                World = () => new WorldRenderer(),
                Log = entry =>
                {
                    // The level in lower case leads the line, and PlayerProcess prints those that
                    // begin with "warning".
                    Console.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
                    // An error is written a second time in the form that the starting process
                    // counts. Its line breaks become spaces, because only the first line of a
                    // longer message would carry the prefix.
                    if (entry.Level == LogLevel.Error)
                        Console.WriteLine(ErrorPrefix + entry.Message.ReplaceLineEndings(" "));
                },
                Input = _ => pilot!.Fingers.Frame(),
                AfterFrame = (client, window) => pilot!.AfterFrame(window, orders),
            }
        );
        return 0;
    }

    /// <summary>
    /// Steps one road at a time. A road that ends sets m_Done and one that throws sets m_Blocked;
    /// either stops the stepping until a log-out or sign-in order clears both.
    /// </summary>
    private sealed class Pilot(GameClient client, string name, int seed, string mode) : IRoadPlayer
    {
        private readonly Stopwatch m_Clock = Stopwatch.StartNew();
        /// <summary>
        /// Null until the first frame is over, and then made inside the entered client.
        /// </summary>
        private IEnumerator<string>? m_Road;
        /// <summary>
        /// The last stage that the road yielded, kept after it ends or throws, so a report shows
        /// how far the player came.
        /// </summary>
        private string m_Stage = "launch";
        private string? m_Blocked;
        private bool m_Done;
        private bool m_SignedInAgain;
        /// <summary>
        /// Starts at zero, so the first frame already gives a report.
        /// </summary>
        private double m_NextReport;

        public string Name => name;
        public GameClient Client => client;
        public Fingers Fingers { get; } = new(client);
        public int Seed => seed;

        /// <summary>
        /// Orders come first, then one step of the road, then the report, so a report already
        /// reflects an order taken after the same frame.
        /// </summary>
        public void AfterFrame(GameWindow window, ConcurrentQueue<string> orders)
        {
            // Obey runs outside the entered client. For log-out and sign-in it only creates an
            // iterator, whose body first runs at MoveNext below, where the client is entered.
            while (orders.TryDequeue(out var order))
                Obey(order, window);
            using (client.Enter())
            {
                m_Road ??= Road.Of(this, mode).GetEnumerator();
                if (!m_Done && m_Blocked is null)
                    try
                    {
                        if (m_Road.MoveNext())
                            m_Stage = m_Road.Current;
                        else
                            m_Done = true;
                    }
                    catch (Exception blocked)
                    {
                        // A failure ends the road but not the window: the reason goes out with the
                        // next state, for example "guest-1, launch: ..." when the very first step
                        // throws. Letting go keeps no press held down.
                        m_Blocked = $"{name}, {m_Stage}: {blocked.Message}";
                        Fingers.LetGo();
                    }
                if (m_Clock.Elapsed.TotalSeconds >= m_NextReport)
                {
                    // Counted from now and not from the last due time, so a slow frame is not
                    // followed by a burst of late reports.
                    m_NextReport = m_Clock.Elapsed.TotalSeconds + 0.5;
                    Console.WriteLine(StatePrefix + State().ToJsonString());
                }
            }
        }

        private void Obey(string order, GameWindow window)
        {
            // Split into two parts at most, so a path with spaces stays whole: "picture /tmp/a
            // b.png" gives "picture" and "/tmp/a b.png". An order that matches no case is ignored.
            switch (order.Split(' ', 2))
            {
                case ["hold"]:
                    // An endless wait takes the place of the road, which is dropped where it stood
                    // and not taken up again.
                    m_Road = Road.For("holding", double.PositiveInfinity).GetEnumerator();
                    Fingers.LetGo();
                    break;
                // Clears both flags, since the new road would otherwise not be stepped after an
                // earlier one had ended or failed.
                case ["log-out"]:
                    (m_Done, m_Blocked) = (false, null);
                    m_Road = LogOut().GetEnumerator();
                    break;
                case ["sign-in"]:
                    (m_Done, m_Blocked) = (false, null);
                    m_Road = SignInAgain().GetEnumerator();
                    break;
                case ["picture", var path]:
                    window.SavePicture(path);
                    break;
                case ["quit"]:
                    window.RequestClose();
                    break;
            }
        }

        /// <summary>The connection panel's way out, as a player would take it.</summary>
        private IEnumerable<string> LogOut()
        {
            foreach (var step in Road.Until("the log out", () => Screens.Button(client, "LOG OUT") is not null, 30))
                yield return step;
            // Looked up again for the click, right after the wait has found it, so the result is
            // taken to be there.
            foreach (var step in Fingers.Click(Screens.Button(client, "LOG OUT")!, "logging out"))
                yield return step;
        }

        /// <summary>From the login screen in again, as the same guest.</summary>
        private IEnumerable<string> SignInAgain()
        {
            LoginScript? login = null;
            // The condition also stores the script it finds, so the click below uses the very
            // button that passed the test. An active button is not enough, as it must also be
            // uncovered.
            foreach (
                var step in Road.Until(
                    "the login screen",
                    () =>
                        (login = client.Scenes.FindFirst<LoginScript>())
                            is { guestLoginButton.Object.ActiveInHierarchy: true }
                        // The connection panel stands over it until the game finds the server again.
                        && Screens.Pressable(client, login.guestLoginButton.Object),
                    withinSeconds: 60
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(login!.guestLoginButton.Object, "signing in again"))
                yield return step;
            foreach (var step in Road.Until("the menu again", () => client.Scenes.Active.Name == ShellScenes.Menu, 60))
                yield return step;
            // Set only once the menu is reached, so the starting process can take it as proof of
            // the whole way in from the login screen.
            m_SignedInAgain = true;
        }

        /// <summary>
        /// Must be called with the client entered, as it reads the current game through static
        /// members. The starting process looks the keys up by name, so a renamed key has to change
        /// there too. Phase and room are null while there is no match master or no room, and the
        /// connection counts as Disconnected before a room client exists.
        /// </summary>
        private JsonObject State() =>
            new()
            {
                ["name"] = name,
                ["scene"] = client.Scenes.Active.Name,
                ["phase"] = MPMaster.Instance is not null ? MPMaster.Phase.ToString() : null,
                ["room"] = RoomNetwork.OfOrNull(client) is { InRoom: true } room ? room.CurrentRoom?.Name : null,
                ["connection"] = (RoomNetwork.OfOrNull(client)?.State ?? ClientState.Disconnected).ToString(),
                ["panel"] = NetworkErrorPanel.Instance?.IsShown == true,
                ["stage"] = m_Stage,
                ["blocked"] = m_Blocked,
                ["signedInAgain"] = m_SignedInAgain,
                ["backendCalls"] = Kelbrin.Core.BackendClient.Current.Pending,
            };
    }
}
