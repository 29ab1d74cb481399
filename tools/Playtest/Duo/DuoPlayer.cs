/*
 * Runs one game client in a real window and drives it by text orders read from standard input. A
 * background thread puts the lines into a concurrent queue, and after a rendered frame the Pilot
 * empties that queue on the game's side. Orders are written as iterators, called roads here: the
 * Pilot advances the current one by one step per frame, so a long wait is spread over many frames
 * and never holds up rendering. A road that throws leaves the Pilot blocked for good, while
 * pictures and quitting still work. Progress goes out on standard output as state lines, about two
 * a second.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Engine.Ui;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Outage;
using Vantrell.Playtest.Play;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Playtest.Duo;

/// <summary>
/// <c>duo-player --server URL --data DIR --name NAME</c>: one player's game in a real window on its own display,
/// pressed through that display's keyboard and mouse. It signs in as a guest and passes the greetings, then does
/// what it is told, one order at a time: <c>queue NAME</c> opens the hub's matchmaking and plays the queue,
/// <c>cancel</c> cancels the wait, <c>start</c> starts the match found, <c>picture FILE</c> saves the window and
/// <c>quit</c> closes it. Its state lines say which order it finished last (<c>done</c>).
/// </summary>
public static partial class DuoPlayer
{
    /// <summary>
    /// Builds the command and leaves the work to Run. The three options are required, so parsing
    /// fails before the action runs when one is missing, which is what the null-forgiving marks
    /// rest on. The server must be an absolute address for the Uri constructor, while a relative
    /// data folder is resolved against the current directory.
    /// </summary>
    public static Command Create()
    {
        var server = new Option<string>("--server") { Required = true };
        var data = new Option<string>("--data") { Required = true };
        var name = new Option<string>("--name") { Required = true };
        var command = new Command("duo-player", "One of the two players of the duo run, in a real window")
        {
            server,
            data,
            name,
        };
        // Leaves the command out of the help listing; it can still be called by name.
        command.Hidden = true;
        command.SetAction(result =>
            Run(new Uri(result.GetValue(server)!), Path.GetFullPath(result.GetValue(data)!), result.GetValue(name)!)
        );
        return command;
    }

    /// <summary>
    /// Blocks until the window closes and then returns 0, even when an order could not be carried
    /// out: that shows in the state lines, not in the exit code. The only other result is
    /// DisplayCheck.NoDisplayExitCode, given before a window or thread exists.
    /// </summary>
    private static int Run(Uri server, string data, string name)
    {
        // The display is checked first, and the hands are asked about only when the display has no
        // problem, so one message at most is printed.
        if ((DisplayCheck.Problem() ?? XdoHands.Problem()) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        var orders = new ConcurrentQueue<string>();
        // ReadLine blocks, so it needs a thread of its own to keep frames coming. The concurrent
        // queue is all that this thread shares with the game.
        var reader = new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line)
                orders.Enqueue(line);
            // The end of the input counts as a quit, so the window does not outlive whoever was
            // sending the orders.
            orders.Enqueue("quit");
        })
        {
            // The thread may still sit in ReadLine after the window has closed; as a foreground
            // thread it would keep the process alive.
            IsBackground = true,
        };
        reader.Start();
        var hands = new XdoHands();
        // Stays null until Start hands over the client. AfterFrame uses it without a check and so
        // depends on Start having run before the first frame ends.
        Pilot? pilot = null;
        DesktopGame.Run(
            new DesktopLaunch
            {
                Device = new DeviceSettings { DataFolder = data, Server = server },
                Width = (int)Fingers.Screen.X,
                Height = (int)Fingers.Screen.Y,
                Start = client =>
                {
                    pilot = new Pilot(client, name, hands);
                    GameScenes.Start(client, server);
                },
                World = () => new WorldRenderer(),
                Log = entry =>
                {
                    Console.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
                    // An error is printed a second time with the prefix and its line breaks turned
                    // into spaces, so that a reader going line by line gets the whole message in
                    // one piece.
                    if (entry.Level == LogLevel.Error)
                        Console.WriteLine(WindowPlayer.ErrorPrefix + entry.Message.ReplaceLineEndings(" "));
                },
                AfterFrame = (client, window) =>
                {
                    // Send comes before the pilot's step, so whatever that step leaves in the
                    // hands waits for the Send after the next frame.
                    hands.Send();
                    pilot!.AfterFrame(window, orders);
                },
            }
        );
        return 0;
    }

    internal sealed partial class Pilot(GameClient client, string name, XdoHands hands) : IRoadPlayer
    {
        private readonly Stopwatch m_Clock = Stopwatch.StartNew();
        /// <summary>
        /// Orders taken from the reader but not begun yet, in the order they came. They are begun
        /// one at a time, when the road before them has ended.
        /// </summary>
        private readonly Queue<string> m_Waiting = [];
        /// <summary>
        /// The road under way, or null when nothing is being done.
        /// </summary>
        private IEnumerator<string>? m_Road;
        /// <summary>
        /// The order that the current road belongs to. It starts as sign-in, which nobody has to
        /// send.
        /// </summary>
        private string m_Order = "sign-in";
        /// <summary>
        /// The full text of the last finished order, argument included, such as "queue" with its
        /// queue name. Empty until the sign-in has passed.
        /// </summary>
        private string m_Done = "";
        private string m_Stage = "launch";
        /// <summary>
        /// Why the pilot stopped. Once set it is not cleared, and no road moves again.
        /// </summary>
        private string? m_Blocked;
        private double m_NextReport;

        public string Name => name;
        public GameClient Client => client;
        public Fingers Fingers { get; } = new(client) { Outlet = hands };
        public int Seed => 1;

        /// <summary>
        /// Called after a frame, in three parts: take in new orders, move the current road by one
        /// step, and report when the time has come.
        /// </summary>
        public void AfterFrame(GameWindow window, ConcurrentQueue<string> orders)
        {
            // Drains everything that has arrived. Picture and quit act at once and overtake orders
            // still waiting or under way: a quit sent straight after a queue order closes the
            // window before the queue is played, so a sender has to wait for the done text first.
            while (orders.TryDequeue(out var order))
                switch (order.Split(' ', 2))
                {
                    // Splitting into two parts at most keeps spaces in the path: "picture a b.png"
                    // saves to "a b.png". Without a path the order falls through to the waiting
                    // ones and is refused by Obey.
                    case ["picture", var path]:
                        window.SavePicture(path);
                        // Printed after SavePicture has returned, as the answer to this order;
                        // pictures do not appear in the done text.
                        Console.WriteLine($"@picture {path}");
                        break;
                    case ["quit"]:
                        window.RequestClose();
                        break;
                    default:
                        m_Waiting.Enqueue(order);
                        break;
                }
            using (client.Enter())
            {
                // Creates the sign-in road on the first frame and keeps it on the following ones.
                // When it ends, the done text becomes "sign-in", so the condition turns false and
                // the greetings are not started again.
                if (m_Order == "sign-in" && m_Done.Length == 0)
                    m_Road ??= Greeted().GetEnumerator();
                if (m_Blocked is null)
                    try
                    {
                        // One MoveNext per frame, so the game can react to a press before the next
                        // step looks at the screen. When the road ends, the done text is set and
                        // the next waiting order is taken up in the same frame, though its first
                        // step runs a frame later.
                        if (m_Road is not null && m_Road.MoveNext())
                            m_Stage = m_Road.Current;
                        else
                        {
                            if (m_Road is not null)
                                m_Done = m_Order;
                            m_Road = null;
                            m_Stage = "waiting for an order";
                            if (m_Waiting.TryDequeue(out var next))
                            {
                                m_Order = next;
                                // Obey throws here for an unknown order, inside the try. The stage
                                // is already "waiting for an order" by then, so the blocked text
                                // reads: name, waiting for an order: no such order: followed by
                                // the order.
                                m_Road = Obey(next).GetEnumerator();
                            }
                        }
                    }
                    catch (Exception blocked)
                    {
                        m_Blocked = $"{name}, {m_Stage}: {blocked.Message}";
                        Fingers.LetGo();
                    }
                // Reports go on while blocked or idle. The next one is set from the present time,
                // so a slow stretch is not made up for with a burst: a report at 0.7 seconds puts
                // the next at 1.2 or later. Orders that finish between two reports show only the
                // last of them as done.
                if (m_Clock.Elapsed.TotalSeconds >= m_NextReport)
                {
                    m_NextReport = m_Clock.Elapsed.TotalSeconds + 0.5;
                    Console.WriteLine(WindowPlayer.StatePrefix + State().ToJsonString());
                }
            }
        }

        /// <summary>
        /// Matches the first word and takes everything after the first space as the argument, so
        /// names and messages may hold spaces. The number of parts counts too: "queue" alone and
        /// "cancel now" match no arm with those words. Such orders are offered to ClanRoadSteps,
        /// which gives null for what it does not know, and are then refused.
        /// </summary>
        private IEnumerable<string> Obey(string order) =>
            order.Split(' ', 2) switch
            {
                ["queue", var queue] => Queue(queue),
                ["cancel"] => Press("Cancel", then: () => Shown(p => p.MatchmakingWindow)),
                ["start"] => Start(),
                ["befriend", var friend] => Befriend(friend),
                ["accept-friend"] => AcceptFriend(),
                ["invite"] => Invite(),
                ["join-party"] => JoinParty(),
                ["chat", var text] => Chat(text),
                ["read", var text] => Read(text),
                ["found-clan", var clan] => FoundClan(clan),
                ["join-clan", var clan] => JoinClan(clan),
                ["write-to", var text] => WriteTo(text),
                ["say", var text] => Say(text),
                ["sticker"] => Attach(sticker: true),
                ["item"] => Attach(sticker: false),
                ["open-dialog"] => OpenDialog(),
                ["read-private", var texts] => ReadPrivate(texts),
                ["claim"] => Claim(),
                ["read-global", var texts] => ReadGlobal(texts),
                ["timed-out"] => TimedOut(),
                ["leave-match"] => LeaveMatch(),
                ["ready"] => Ready(),
                ["party-with", var friend] => PartyWith(friend),
                ["alone"] => Alone(),
                ["leave-party"] => LeaveParty(),
                ["decline-party"] => DeclineParty(),
                ["remove-friend"] => RemoveFriend(),
                ["reject-friend"] => RejectFriend(),
                ["friends", var counts] => FriendCounts(counts),
                _ when ClanRoadSteps.Obey(this, order) is { } clanRoad => clanRoad,
                _ => throw new RoadBlocked($"no such order: {order}"),
            };

        /// <summary>From launch to the hub, the new player's greetings passed as a player passes them.</summary>
        private IEnumerable<string> Greeted()
        {
            foreach (var step in Road.SignIn(this))
                yield return step;
            foreach (var step in Greetings())
                yield return step;
        }

        /// <summary>The menu's greetings, each passed, until none has come for three seconds.</summary>
        private IEnumerable<string> Greetings()
        {
            // Quiet time is counted in frames, each adding FrameSeconds, and not read from a
            // clock. A greeting that comes after 2.9 quiet seconds sets the count back to zero, so
            // the full three seconds have to pass again.
            for (var quiet = 0.0; quiet < 3; quiet += MatchWorld.FrameSeconds)
            {
                // The texts are looked up in this order and the search stops at the first button
                // found, so Skip wins when several are shown. The others get their turn on a later
                // pass.
                if (
                    ((string[])["Skip", "Keep this name", "Later"])
                        .Select(text => Screens.Button(client, text))
                        .FirstOrDefault(b => b is not null) is
                    { } greeting
                )
                {
                    foreach (var step in Passing(greeting))
                        yield return step;
                    quiet = 0;
                }
                yield return "the greetings";
            }
        }

        /// <summary>A click on a greeting, which may close by itself under the pointer (a popup that gives way).</summary>
        private IEnumerable<string> Passing(SceneObject greeting)
        {
            // The click is stepped by hand because C# does not allow a yield return inside a try
            // that has a catch: MoveNext stands inside the try and the yield after it.
            using var click = Fingers.Click(greeting, "the greetings").GetEnumerator();
            while (true)
            {
                try
                {
                    if (!click.MoveNext())
                        yield break;
                }
                catch (InvalidOperationException) when (!Screens.Pressable(client, greeting))
                {
                    Fingers.LetGo();
                    yield break;
                }
                yield return click.Current;
            }
        }

        /// <summary>
        /// Opens matchmaking if needed, presses Play on the queue's row, and is done when the wait
        /// for opponents shows, not when a match is found; that is left to the start order.
        /// </summary>
        private IEnumerable<string> Queue(string queue)
        {
            // The hub's icons hold matchmaking; the hub is opened first when they are not out already.
            if (!Shown(p => p.MatchmakingWindow))
            {
                if (Screens.Button(client, "Matchmaking") is null)
                    foreach (var step in BackToMenu())
                        yield return step;
                // Looks for the button again, since going back to the menu may have brought it
                // out. HUB is pressed only when it is still missing.
                if (Screens.Button(client, "Matchmaking") is null)
                    foreach (var step in Press("HUB", then: () => Screens.Button(client, "Matchmaking") is not null))
                        yield return step;
                foreach (var step in Press("Matchmaking", then: () => Shown(p => p.MatchmakingWindow)))
                    yield return step;
            }
            // Set by the condition below while it is being waited for, so the object clicked
            // afterwards is the very one that passed the test. The other roads hand their finds
            // over in the same way.
            SceneObject? play = null;
            foreach (
                var step in Road.Until(
                    $"the queue {queue} in the list",
                    () => (play = PlayOf(queue)) is not null,
                    withinSeconds: 15
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(play!, $"playing {queue}"))
                yield return step;
            foreach (var step in Road.Until("the wait for opponents", () => Shown(p => p.WaitOpponentWindow), 15))
                yield return step;
        }

        /// <summary>
        /// Waits up to 30 seconds for the Start button. The 60 seconds given to Press apply to
        /// entering the room after the click, not to finding the button.
        /// </summary>
        private IEnumerable<string> Start()
        {
            foreach (var step in Road.Until("the match found", () => Screens.Button(client, "Start") is not null, 30))
                yield return step;
            foreach (var step in Press("Start", then: () => RoomNetwork.OfOrNull(client) is { InRoom: true }, 60))
                yield return step;
        }

        /// <summary>The friends page's search: the friend's name typed on the keyboard, then send.</summary>
        private IEnumerable<string> Befriend(string friend)
        {
            foreach (var step in OpenFriends())
                yield return step;
            var sender = client.Scenes.FindFirst<Menus.Friends.FriendRequestSender>()!;
            foreach (var step in TypeInto(sender.inputField, friend, "the name field"))
                yield return step;
            foreach (var step in Fingers.Click(sender.sendFriendRequestButton.Object, "sending the request"))
                yield return step;
            // The emptied field is taken as the sign that the request went out. This works because
            // TypeInto ended only once the field held the friend's name.
            foreach (var step in Road.Until("the request sent", () => sender.inputField.Text.Length == 0, 15))
                yield return step;
            foreach (var step in Fingers.Tap(Engine.Input.Key.Escape, "closing the friends page"))
                yield return step;
        }

        /// <summary>The requests tab, and Accept on the one request there.</summary>
        private IEnumerable<string> AcceptFriend()
        {
            foreach (var step in OpenFriends())
                yield return step;
            var window = client.Scenes.FindFirst<Menus.Friends.FriendsWindow>()!;
            // The tabs are reached by position: index 2 holds the requests and index 0 the
            // friends, so a change in their order has to be followed here.
            foreach (var step in Fingers.Click(window.tabs.Toggles[2].Object, "the requests tab"))
                yield return step;
            // Exactly one request is expected, and below exactly one friend. The road therefore
            // suits a player who had neither before; with two requests the condition would not
            // hold.
            foreach (var step in Road.Until("the request listed", () => window.friendRequestsList.Count == 1, 20))
                yield return step;
            foreach (var step in ClickNamed(window.friendRequestsList.Rows, "Accept", "accepting"))
                yield return step;
            foreach (var step in Road.Until("the friend listed", () => window.friendsList.Count == 1, 20))
                yield return step;
            foreach (var step in Fingers.Click(window.tabs.Toggles[0].Object, "the friends tab"))
                yield return step;
            foreach (var step in Road.For("the friends tab", 1))
                yield return step;
            foreach (var step in Fingers.Tap(Engine.Input.Key.Escape, "closing the friends page"))
                yield return step;
        }

        /// <summary>The hub's clan window: a clan open to everyone founded under that name.</summary>
        private IEnumerable<string> FoundClan(string clan)
        {
            foreach (var step in OpenClan())
                yield return step;
            var window = client.Scenes.FindFirst<Kelbrin.Screens.Clans.ClanWindow>()!;
            foreach (var step in ClickNamed(window.Loader.GeneralScreen.Object, "CreateIcon", "founding a clan"))
                yield return step;
            foreach (var step in TypeInto(window.Loader.CreateScreen.NameInput, clan, "the clan's name"))
                yield return step;
            // A click flips the toggle, so the clan ends up open to everyone only if the screen
            // starts with it the other way.
            foreach (var step in Fingers.Click(window.Loader.CreateScreen.VisibilityToggle.Object, "open to everyone"))
                yield return step;
            // ClickNamed compares whole names, so "Create" does not hit the "CreateIcon" pressed
            // above.
            foreach (var step in ClickNamed(window.Object, "Create", "founding the clan"))
                yield return step;
            // InClan asks for the clan's own tile as well as for the general page, because that
            // page alone is also what a player without a clan sees.
            foreach (var step in Road.Until("the clan's page", () => InClan(window), 20))
                yield return step;
        }

        /// <summary>The clan found by its name and joined.</summary>
        private IEnumerable<string> JoinClan(string clan)
        {
            foreach (var step in OpenClan())
                yield return step;
            var window = client.Scenes.FindFirst<Kelbrin.Screens.Clans.ClanWindow>()!;
            foreach (var step in ClickNamed(window.Loader.GeneralScreen.Object, "SearchIcon", "finding a clan"))
                yield return step;
            foreach (var step in TypeInto(window.Loader.SearchScreen.SearchInput, clan, "the search field"))
                yield return step;
            foreach (var step in ClickNamed(window.Object, "Search", "searching"))
                yield return step;
            SceneObject? join = null;
            // Takes the first pressable button among the results with a label reading "Join", with
            // spaces around it trimmed. The clan's name is not compared, so the search text has to
            // single the clan out.
            foreach (
                var step in Road.Until(
                    "the clan found",
                    () =>
                        (
                            join = window
                                .Loader.SearchScreen.Found.Object.GetAllInChildren<Button>()
                                .Select(b => b.Object)
                                .FirstOrDefault(b =>
                                    b.GetAllInChildren<Label>().Any(l => l.Text.Trim() == "Join")
                                    && Screens.Pressable(client, b)
                                )
                        )
                            is not null,
                    20
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(join!, "joining the clan"))
                yield return step;
            foreach (var step in Road.Until("the clan's page", () => InClan(window), 20))
                yield return step;
        }

        /// <summary>The clan window back on its general page, as a member's: the clan's own tile shows.</summary>
        internal static bool InClan(Kelbrin.Screens.Clans.ClanWindow window) =>
            window.Loader.Current is null && window.Loader.GeneralScreen.ClanMeta.ActiveSelf;

        /// <summary>
        /// Goes back to the menu even when the clan window is already open, so the window is opened
        /// afresh from the hub and callers begin on a known path.
        /// </summary>
        internal IEnumerable<string> OpenClan()
        {
            foreach (var step in BackToMenu())
                yield return step;
            foreach (var step in Press("HUB", then: () => Screens.Button(client, "Clan") is not null))
                yield return step;
            foreach (
                var step in Press("Clan", then: () =>
                    client.Scenes.FindFirst<Kelbrin.Screens.Clans.ClanWindow>() is { Object.ActiveInHierarchy: true }
                )
            )
                yield return step;
        }

        /// <summary>The hub's chat: the text typed and sent; done once the chat lists it.</summary>
        private IEnumerable<string> Chat(string text)
        {
            foreach (var step in OpenChat())
                yield return step;
            var view = client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>()!;
            foreach (var step in TypeInto(view.MessageInput, text, "the message field"))
                yield return step;
            foreach (var step in Fingers.Click(view.SendButton.Object, "sending"))
                yield return step;
            // Read is satisfied by any listed message with this text. To prove that this very
            // message arrived, the text must not be in the chat already.
            foreach (var step in Read(text))
                yield return step;
        }

        /// <summary>Done once the open chat lists a message of that text, as the chat's polls bring it.</summary>
        private IEnumerable<string> Read(string text)
        {
            foreach (var step in OpenChat())
                yield return step;
            var view = client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>()!;
            foreach (
                var step in Road.Until(
                    $"\"{text}\" in the chat",
                    () => view.Scroller.List.Any(m => m.GetMessageBody() == text),
                    40
                )
            )
                yield return step;
        }

        /// <summary>
        /// The private chat with the sender of the global message of that text: its row pressed, then Write in the
        /// message's popup.
        /// </summary>
        private IEnumerable<string> WriteTo(string text)
        {
            foreach (var step in OpenChat())
                yield return step;
            var view = client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>()!;
            Kelbrin.Screens.Chat.ChatMessageRow? row = null;
            // Looks among the drawn rows rather than the chat's list, because a row has to be
            // clicked. The test is made on the row's own button, so a matching row that is covered
            // or otherwise not pressable keeps the wait going.
            foreach (
                var step in Road.Until(
                    $"\"{text}\" to press",
                    () =>
                        (
                            row = client
                                .Scenes.FindAll<Kelbrin.Screens.Chat.ChatMessageRow>()
                                .FirstOrDefault(r =>
                                    r.Object.ActiveInHierarchy
                                    && r.Message?.GetMessageBody() == text
                                    && Screens.Pressable(client, r.RowButton.Object)
                                )
                        )
                            is not null,
                    20
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(row!.RowButton.Object, "the message's popup"))
                yield return step;
            Kelbrin.Screens.Chat.MessagePopup? popup = null;
            foreach (
                var step in Road.Until(
                    "Write in the popup",
                    () =>
                        (popup = client.Scenes.FindFirst<Kelbrin.Screens.Chat.MessagePopup>())
                            is { WriteButton.Object.ActiveInHierarchy: true }
                        && Screens.Pressable(client, popup.WriteButton.Object),
                    15
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(popup!.WriteButton.Object, "writing privately"))
                yield return step;
            // A non-empty profile id is the sign that the private chat is open. Whose id it is, is
            // not compared with the message's sender.
            foreach (var step in Road.Until("the private chat", () => PrivateWith().Length > 0, 15))
                yield return step;
        }

        /// <summary>The profile id of the player whose private chat is open, or the empty text.</summary>
        private string PrivateWith() =>
            client.Scenes.FindFirst<Kelbrin.Screens.Chat.GlobalChatWindow>()
                is { Object.ActiveInHierarchy: true, Private.UserID: { Length: > 0 } id }
                ? id
                : "";

        /// <summary>The text typed and sent in the chat that is open; done once it lists it.</summary>
        private IEnumerable<string> Say(string text) => Chat(text);

        /// <summary>The sticker or item picker: the first entry chosen and sent; done once the chat lists it.</summary>
        private IEnumerable<string> Attach(bool sticker)
        {
            // Works in the chat that is already open and does not open one itself, so a chat order
            // such as write-to or open-dialog has to come first.
            var view = client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>()!;
            var kind = sticker ? MessageContent.STICKER : MessageContent.ITEM;
            // Remembers how many messages of this kind are listed, so that earlier ones do not
            // count as the new one: with two stickers there before, the road ends when a third is
            // listed.
            var before = view.Scroller.List.Count(m => m.ContentType == kind);
            foreach (
                var step in Fingers.Click(
                    (sticker ? view.StickerButton : view.ItemButton).Object,
                    sticker ? "the stickers" : "the items"
                )
            )
                yield return step;
            Component? popup = null;
            SceneObject? cell = null;
            foreach (
                var step in Road.Until(
                    sticker ? "a sticker to choose" : "an item to choose",
                    () =>
                    {
                        popup = sticker
                            ? client.Scenes.FindFirst<Kelbrin.Screens.Chat.SelectStickerPopup>()
                            : client.Scenes.FindFirst<Kelbrin.Screens.Chat.SelectItemPopup>();
                        // Runs anew on each check. While the popup is missing the result is null
                        // and the wait goes on; parts without the wanted drawer give null too and
                        // are passed over, which leaves the first entry that can be pressed.
                        cell = popup
                            ?.Object.SelfAndDescendants()
                            .Select(o =>
                                sticker
                                    ? o.Get<Kelbrin.Screens.Chat.StickerDrawer>()?.Toggle.Object
                                    : o.Get<Kelbrin.Screens.Chat.SimpleItemDrawer>()?.Toggle.Object
                            )
                            .FirstOrDefault(t => t is not null && Screens.Pressable(client, t));
                        return cell is not null;
                    },
                    20
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(cell!, "choosing"))
                yield return step;
            // The casts hold because the popup was looked up with the same sticker flag. Send is
            // fetched after the choice and waited for until it can be pressed.
            var send = sticker
                ? ((Kelbrin.Screens.Chat.SelectStickerPopup)popup!).SendButton.Object
                : ((Kelbrin.Screens.Chat.SelectItemPopup)popup!).SendButton.Object;
            foreach (var step in Road.Until("Send to press", () => Screens.Pressable(client, send), 10))
                yield return step;
            foreach (var step in Fingers.Click(send, "sending it"))
                yield return step;
            foreach (
                var step in Road.Until(
                    "it in the chat",
                    () => view.Scroller.List.Count(m => m.ContentType == kind) > before,
                    40
                )
            )
                yield return step;
        }

        /// <summary>The chat window's one private dialog, opened.</summary>
        private IEnumerable<string> OpenDialog()
        {
            // OpenChat alone would keep a chat that is already open, perhaps a private one. Going
            // back to the menu first makes the chat open again from the hub.
            foreach (var step in BackToMenu())
                yield return step;
            foreach (var step in OpenChat())
                yield return step;
            Toggle? dialog = null;
            foreach (
                var step in Road.Until(
                    "the dialog listed",
                    () =>
                        (
                            dialog = client
                                .Scenes.FindAll<Kelbrin.Screens.Chat.DialogUI>()
                                .Where(d => d.Object.ActiveInHierarchy && d.Dialog is not null)
                                .Select(d => d.Toggle)
                                .FirstOrDefault(t => Screens.Pressable(client, t.Object))
                        )
                            is not null,
                    30
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(dialog!.Object, "the dialog"))
                yield return step;
            foreach (var step in Road.Until("the private chat", () => PrivateWith().Length > 0, 15))
                yield return step;
        }

        /// <summary>
        /// Done once the open chat lists, in this order, the texts named (separated by <c>|</c>), <c>*sticker</c>
        /// and <c>*item</c>; each text's row must show it literally, whatever markup it holds.
        /// </summary>
        private IEnumerable<string> ReadPrivate(string texts)
        {
            // Reads the chat that is open and does not open one; the caller has to have a private
            // chat on screen.
            var view = client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>()!;
            var wanted = texts.Split('|');
            // Turns a message into the form used in the order, so that stickers and items, which
            // have no text to compare, can stand in the sequence under their marks.
            string Seen(ChatMessage m) =>
                m.ContentType switch
                {
                    MessageContent.STICKER => "*sticker",
                    MessageContent.ITEM => "*item",
                    _ => m.GetMessageBody(),
                };
            // Compares the end of the list only. For "hi|*sticker|bye" the last three messages
            // must be exactly these, whatever came before; a list shorter than the wanted one does
            // not match.
            foreach (
                var step in Road.Until(
                    $"{texts} in order",
                    () => view.Scroller.List.Select(Seen).TakeLast(wanted.Length).SequenceEqual(wanted),
                    40
                )
            )
                yield return step;
            // The list may be ahead of what is drawn, and the check below reads the drawn rows.
            foreach (var step in Road.For("the rows drawn", 1))
                yield return step;
            // Entries that begin with a star are left out here, as they stand for messages without
            // a text to look at.
            foreach (var text in wanted.Where(t => !t.StartsWith('*')))
            {
                var row = client
                    .Scenes.FindAll<Kelbrin.Screens.Chat.ChatMessageRow>()
                    .FirstOrDefault(r => r.Object.ActiveInHierarchy && r.Message?.GetMessageBody() == text);
                var shown = row switch
                {
                    Kelbrin.Screens.Chat.SimpleChatMessage simple => simple.Body.Text,
                    Kelbrin.Screens.Chat.BubbleChatMessage bubble => bubble.Body.Text,
                    _ => null,
                };
                // Looks for the form that RichText.Literal gives the text, since markup in a
                // message has to appear as typed and not take effect. Contains allows for other
                // text around it in the row. A row that is missing, or of another type than the
                // two above, gives null and blocks as well.
                if (shown is null || !shown.Contains(Engine.Text.RichText.Literal(text), StringComparison.Ordinal))
                    throw new RoadBlocked($"\"{text}\" is not shown literally: {shown}");
            }
        }

        /// <summary>
        /// The item message's gift tapped twice: the first tap adds one item to the inventory, the second nothing.
        /// </summary>
        private IEnumerable<string> Claim()
        {
            var inventory = KelbrinModule.Get<Kelbrin.Inventory.KelbrinInventoryModule>();
            int? count = null;
            // Turns the inventory's callback into a road. The count is set to null first, so an
            // earlier answer cannot pass for the new one; a failed request gives -1, which also
            // ends the wait.
            IEnumerable<string> Count(string what)
            {
                count = null;
                inventory.GetInventory(r => count = r.IsSuccess ? r.KelbrinInstances.Count : -1);
                foreach (var step in Road.Until(what, () => count is not null, 20))
                    yield return step;
            }
            foreach (var step in Count("the inventory before"))
                yield return step;
            var before = count!.Value;
            // Takes the last item message found among the active rows and keeps that row for both
            // taps.
            var row = client
                .Scenes.FindAll<Kelbrin.Screens.Chat.ChatMessageRow>()
                .LastOrDefault(r => r.Object.ActiveInHierarchy && r.Message?.ContentType == MessageContent.ITEM)
                ?? throw new RoadBlocked("no item message shown");
            for (var tap = 0; tap < 2; tap++)
            {
                foreach (var step in Fingers.Click(row.SlotButton.Object, tap == 0 ? "claiming" : "claiming again"))
                    yield return step;
                foreach (var step in Road.Until("the answer", () => !row.IsSlotRequest, 20))
                    yield return step;
                foreach (var step in Road.For("the answer's popup", 1.5))
                    yield return step;
                foreach (var step in Count("the inventory"))
                    yield return step;
                // The same number is expected after both taps. With 5 items before, the first tap
                // must give 6 and the second must leave it at 6; a 7 would mean that the gift was
                // handed out twice.
                if (count != before + 1)
                    throw new RoadBlocked($"after {tap + 1} claims the inventory holds {count}, not {before + 1}");
                // The answer's popup closed, back to the chat.
                foreach (var step in Fingers.Tap(Engine.Input.Key.Escape, "closing the answer"))
                    yield return step;
                foreach (var step in Road.For("the popup closed", 0.5))
                    yield return step;
                // Makes sure the popup no longer covers the slot. Otherwise the second tap would
                // land on something else, and an unchanged count would prove nothing.
                if (!Screens.Pressable(client, row.SlotButton.Object))
                    throw new RoadBlocked("the item message is not pressable after its answer closed");
            }
        }

        /// <summary>
        /// Leaves an open chat as it is, whichever it is. Say depends on this: it goes through
        /// Chat, and its text lands in the private chat only because nothing here leads back to the
        /// global one.
        /// </summary>
        private IEnumerable<string> OpenChat()
        {
            if (client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>() is { Object.ActiveInHierarchy: true })
                yield break;
            foreach (var step in BackToMenu())
                yield return step;
            foreach (var step in Press("HUB", then: () => Screens.Button(client, "Chat") is not null))
                yield return step;
            foreach (
                var step in Press("Chat", then: () =>
                    client.Scenes.FindFirst<Kelbrin.Screens.Chat.ChatView>() is { Object.ActiveInHierarchy: true }
                )
            )
                yield return step;
        }

        /// <summary>The menu's invite panel, and the one friend online there.</summary>
        private IEnumerable<string> Invite()
        {
            foreach (var step in BackToMenu())
                yield return step;
            var menu = client.Scenes.FindFirst<Menus.Menu.MainMenuController>()!;
            foreach (var step in Fingers.Click(menu.inviteFriendsButton!.Object, "the invite panel"))
                yield return step;
            // Needs exactly one friend online, and that first entry is the one invited below.
            Menus.Party.FriendInviteManager? invite = null;
            foreach (
                var step in Road.Until(
                    "the friend online",
                    () =>
                        (invite = client.Scenes.FindFirst<Menus.Party.FriendInviteManager>())
                            is { currentOnlineFriendObjects.Count: 1 },
                    30
                )
            )
                yield return step;
            foreach (var step in ClickNamed(invite!.currentOnlineFriendObjects[0], "FocusFrame", "inviting"))
                yield return step;
            // A room reference on the lobby manager is the sign that the party exists. The road
            // does not wait for the friend to accept, which is the other player's join-party
            // order.
            foreach (
                var step in Road.Until(
                    "the party started",
                    () => Menus.Party.LobbyManager.Instance?.roomReference is not null,
                    20
                )
            )
                yield return step;
            foreach (var step in Fingers.Tap(Engine.Input.Key.Escape, "closing the invite panel"))
                yield return step;
        }

        /// <summary>The invitation as it arrives, accepted; done once the host stands beside the player.</summary>
        private IEnumerable<string> JoinParty()
        {
            // The listener is found even while its object is inactive; the invitation itself is
            // then awaited through invitePrefab. The road does not go back to the menu first, so
            // the player must already be where the invitation can be pressed.
            var listener = client.Scenes.FindFirst<Menus.Party.FriendInvitationListener>(includeInactive: true)!;
            foreach (var step in Road.Until("the invitation", () => listener.invitePrefab.ActiveInHierarchy, 30))
                yield return step;
            foreach (var step in Fingers.Click(listener.acceptButton.Object, "accepting the invitation"))
                yield return step;
            foreach (
                var step in Road.Until(
                    "the host beside the player",
                    () =>
                        Menus.Party.LobbyManager.Instance
                            is { roomReference: not null, friend1.Stand.ActiveSelf: true },
                    30
                )
            )
                yield return step;
        }

        /// <summary>Escape until the menu's own buttons are free again: each press closes what is on top.</summary>
        internal IEnumerable<string> BackToMenu()
        {
            var menu = client.Scenes.FindFirst<Menus.Menu.MainMenuController>()!;
            // The test comes before each press, so nothing is pressed when the menu is already
            // free. Up to six Escapes are tried, and the exception comes when the sixth has not
            // helped either. The menu controller must exist, so this serves inside the menu scene
            // and not in a match.
            for (var press = 0; !Screens.Pressable(client, menu.FriendsMenuButton!.Object); press++)
            {
                if (press == 6)
                    throw new RoadBlocked("Escape does not lead back to the menu.");
                foreach (var step in Fingers.Tap(Engine.Input.Key.Escape, "back to the menu"))
                    yield return step;
                // Gives the closing window half a second before the next test; without the pause a
                // window still on its way out could draw one Escape too many.
                foreach (var step in Road.For("back to the menu", 0.5))
                    yield return step;
            }
        }

        internal IEnumerable<string> OpenFriends()
        {
            foreach (var step in BackToMenu())
                yield return step;
            var menu = client.Scenes.FindFirst<Menus.Menu.MainMenuController>()!;
            foreach (var step in Fingers.Click(menu.FriendsMenuButton!.Object, "the friends page"))
                yield return step;
            foreach (
                var step in Road.Until(
                    "the friends page",
                    () => client.Scenes.FindFirst<Menus.Friends.FriendsWindow>() is { Object.ActiveInHierarchy: true },
                    10
                )
            )
                yield return step;
        }

        /// <summary>The field clicked once it is shown and can be pressed, and the text typed into it.</summary>
        internal IEnumerable<string> TypeInto(TextInput field, string text, string what)
        {
            foreach (
                var step in Road.Until(
                    what,
                    () => field.Object.ActiveInHierarchy && Screens.Pressable(client, field.Object),
                    20
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(field.Object, what))
                yield return step;
            foreach (var step in Typed(text))
                yield return step;
            // The whole text has to match, which catches lost letters but also means that the
            // field must be empty before typing starts.
            foreach (var step in Road.Until($"\"{text}\" typed", () => field.Text == text, 10))
                yield return step;
        }

        /// <summary>
        /// Text typed on the display's keyboard, into whatever field has the focus, a few letters a frame: the
        /// window keeps no more than sixteen letters between two frames.
        /// </summary>
        internal static IEnumerable<string> Typed(string text)
        {
            // Eight letters go out per frame, so "Hello world" is typed as "Hello wo" and "rld"
            // over two frames, well under the window's limit.
            foreach (var chunk in text.Chunk(8))
            {
                var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
                // The arguments go to the program one by one, without a shell, so quotes and
                // spaces in the text need no escaping. The double dash ends the options, so a text
                // that begins with a dash is typed and not read as an option.
                foreach (var argument in (string[])["type", "--delay", "40", "--", new string(chunk)])
                    start.ArgumentList.Add(argument);
                // Waits for the program to end before yielding, so the letters of one piece are
                // sent before the next frame and pieces cannot overlap. The game stands still
                // meanwhile, for roughly 8 times 40 milliseconds.
                using (var typing = Process.Start(start)!)
                    typing.WaitForExit();
                yield return "typing";
            }
        }

        /// <summary>A click on the part of that name, once it is shown and can be pressed.</summary>
        internal IEnumerable<string> ClickNamed(SceneObject root, string name, string what)
        {
            // The first active part with this name is the one used, even when a later one of the
            // same name could be pressed. Callers narrow the search through the root they pass.
            SceneObject? found = null;
            foreach (
                var step in Road.Until(
                    $"{name} shown",
                    () =>
                        (found = root.SelfAndDescendants().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy))
                            is not null
                        && Screens.Pressable(client, found),
                    10
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(found!, what))
                yield return step;
        }

        /// <summary>The Play button of the queue's row, when the row is shown.</summary>
        private SceneObject? PlayOf(string queue) =>
            client
                .Scenes.FindAll<Kelbrin.Screens.Matchmaking.MatchmakingQueue>()
                .Where(row => row.Object.ActiveInHierarchy && row.Queue?.QueueName == queue)
                .Select(row => row.Object.GetAllInChildren<Button>().FirstOrDefault()?.Object)
                .FirstOrDefault(button => button is not null && Screens.Pressable(client, button));

        /// <summary>
        /// Waits for a button with this text, clicks it, then waits for the caller's condition. The
        /// time given covers that last wait only; the button itself has a fixed 15 seconds. The
        /// condition is first asked after the click, so it should be false beforehand, or the step
        /// passes without showing that the press did anything.
        /// </summary>
        internal IEnumerable<string> Press(string text, Func<bool> then, double withinSeconds = 15)
        {
            SceneObject? button = null;
            foreach (
                var step in Road.Until(
                    $"\"{text}\" to press",
                    () => (button = Screens.Button(client, text)) is not null,
                    15
                )
            )
                yield return step;
            foreach (var step in Fingers.Click(button!, $"pressing \"{text}\""))
                yield return step;
            foreach (var step in Road.Until($"what \"{text}\" opens", then, withinSeconds))
                yield return step;
        }

        /// <summary>
        /// True when the window made from the chosen template is active. A missing prefab set,
        /// template or instance counts as not shown, so this can be asked at any stage while
        /// waiting.
        /// </summary>
        private static bool Shown(Func<MatchmakingPrefabs, Template?> template) =>
            KelbrinScriptable.Get<MatchmakingPrefabs>() is { } prefabs
            && template(prefabs) is { } chosen
            && UIView.GetInstance(chosen) is { ActiveSelf: true };

        /// <summary>
        /// Gathers the state afresh for a report. What does not exist yet is written as null, and a
        /// missing room network as Disconnected, so the keys are the same in every line. The
        /// display name and the search status are asked for only in the menu scene and are null
        /// elsewhere.
        /// </summary>
        private JsonObject State() =>
            new()
            {
                ["name"] = name,
                ["scene"] = client.Scenes.Active.Name,
                ["phase"] = Multiplayer.Master.MPMaster.Instance is not null
                    ? Multiplayer.Master.MPMaster.Phase.ToString()
                    : null,
                ["connection"] = (RoomNetwork.OfOrNull(client)?.State ?? ClientState.Disconnected).ToString(),
                ["room"] = RoomNetwork.OfOrNull(client) is { InRoom: true } room ? room.CurrentRoom?.Name : null,
                ["team"] = Multiplayer.Players.MPLocalPlayer.Instance?.TeamNumber,
                ["displayName"] =
                    client.Scenes.Active.Name == Shell.Startup.ShellScenes.Menu
                        ? KelbrinModule.Get<Kelbrin.Profile.KelbrinProfileModule>().DisplayName
                        : null,
                ["search"] =
                    client.Scenes.Active.Name == Shell.Startup.ShellScenes.Menu
                        ? KelbrinModule.Get<KelbrinMatchmakingModule>().Status.ToString()
                        : null,
                ["stage"] = m_Stage,
                ["done"] = m_Done,
                ["blocked"] = m_Blocked,
            };
    }
}
