/*
 * Guards the score screen's texts in two ways. One test opens the whole scene with its windows and
 * long values, then measures each label against the panels around it in several languages and
 * sizes. The other gathers the translation terms from the built scene objects, the constants and
 * the task list, and asks for each in every listed language. Both switch
 * Translations.Current.Language inside the device, and no server takes part.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Menus.Score;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Score;

public class ScoreLayoutTests
{
    /// <summary>
    /// The languages in which each term must exist; a language added to the game is checked once it
    /// is listed here.
    /// </summary>
    private static readonly string[] s_Languages = ["English", "German", "Spanish"];

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("German", 1280, 720)]
    [InlineData("Spanish", 1280, 720)]
    [InlineData("German", 1920, 1080)]
    public void Every_text_of_the_score_screen_and_its_windows_stays_inside_its_panel(
        string language,
        int width,
        int height
    )
    {
        using var device = new TestDevice();
        var hands = new Hands(device, width, height);
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            Translations.Current.Language = language;
            device.Client.Scenes.Register(ShellScenes.Score, ScoreScene.Build);
            device.Client.Scenes.Load(ShellScenes.Score);
        }
        // No server answers here: the report fails for good and says so.
        device.ExpectError("Error executing Cloud Script");
        device.ExpectError("Cannot reach the server");
        hands.Step(3);

        var escapes = new List<string>();
        var seen = 0;
        using (device.Enter())
        {
            var screen = device.Client.Scenes.FindFirst<ScoreScreen>()!;
            // From here on, parts that normally come one after another are all shown at once and
            // filled with long values, so that a single layout pass covers them.
            screen.scoreLocalizeParams!.SetParameter("POSITION", "10");
            screen.scoreLocalize!.Term = ScoreScreen.BehindTerm;
            screen.battlepassParrent!.SetActive(true);
            screen.CountUpXP(100);
            screen.claimButton!.SetActive(true);
            screen.levelUpPopup!.SetActive(true);
            screen.levelUpText!.Text = "20";
            screen.taskWindow!.SetActive(true);
            device.Client.Scenes.FindFirst<ScoreQuestsManager>(includeInactive: true)!.Object.SetActive(true);
            foreach (var title in new[] { "Play 3 Capture the Flag matches", "Use 100 power-ups" })
                TaskRows.Fill(Task(title), TaskRow.Template.Instantiate(screen.taskRowParent), null, null);
            // Bounds still describe the old layout until it is rebuilt, so this has to come after
            // the last change and before the first measurement.
            UserInterface.Current.RebuildLayout();

            // Measured are the active panels with one of these names, and any panel that is itself
            // a button. A renamed panel silently drops out of the check.
            var containers = device
                .Client.Scenes.FindAll<Panel>(includeInactive: false)
                .Where(p =>
                    p.Object.Name is "Result" or "Rewards" or "Body" or "Task" or "Actions"
                    || p.Object.Get<Button>() is not null
                );
            foreach (var container in containers)
            {
                var bounds = RectTransform.Of(container.Object).ScreenBounds;
                // Nested containers count a label once for each panel around it, so this is the
                // number of checks, not of different texts.
                seen += container.Object.GetAllInChildren<Label>().Count(l => l.Text.Length > 0);
                escapes.AddRange(
                    container
                        .Object.GetAllInChildren<Label>()
                        .Where(l => l.Text.Length > 0 && !Inside(bounds, l))
                        .Select(l => $"{container.Object.Name}: \"{l.Text}\"")
                );
            }
        }

        Assert.Empty(escapes);
        // Without this floor the test would pass with nothing measured, for instance if no panel
        // matched the names.
        Assert.True(seen > 20, $"Only {seen} texts were looked at.");
    }

    [Fact]
    public void Every_term_of_the_score_scene_and_of_the_tasks_has_a_translation_in_every_language()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            // The roots are built without being put in a scene, and inactive children are searched
            // as well, since windows start hidden.
            var roots = ScoreScreen.Build().Append(LevelTreeSpawner.Build()).Append(PlayerProgress.Build()).ToList();
            // Terms that code sets at run time do not stand on a Translated component when the
            // screen is built, so they are listed by hand; a new one has to be added here.
            string[] terms =
            [
                .. roots
                    .SelectMany(r => r.GetAllInChildren<Translated>(includeInactive: true))
                    .Select(t => t.Term)
                    .Where(t => t.Length > 0),
                ScoreScreen.ChampionTerm,
                ScoreScreen.TieTerm,
                ScoreScreen.PlacedTerm,
                ScoreScreen.BehindTerm,
                ScoreScreen.TeamWonTerm,
                ScoreScreen.TeamLostTerm,
                ScoreScreen.NetworkMessage,
                .. TaskTitles(),
            ];
            foreach (var language in s_Languages)
            {
                // Has is asked after the switch, so that the answer belongs to this language;
                // failures are listed as "German: term".
                Translations.Current.Language = language;
                Assert.Empty(terms.Where(t => !Translations.Current.Has(t)).Select(t => $"{language}: {t}"));
            }
        }
    }

    /// <summary>
    /// The titles of all tasks in all pools, which serve as translation terms themselves. They come
    /// from the server assembly's embedded resource or, if it has none, from the file in the
    /// repository.
    /// </summary>
    private static IEnumerable<string> TaskTitles()
    {
        using var stream = typeof(Server.Hosting.ServerHost).Assembly.GetManifestResourceStream(
            "assets/economy/tasks.json"
        );
        var text = stream is null
            ? File.ReadAllText(Path.Combine(Root(), "assets/economy/tasks.json"))
            : new StreamReader(stream).ReadToEnd();
        using var json = System.Text.Json.JsonDocument.Parse(text);
        // The list is filled before the method returns; a lazy query would read the JSON document
        // after it had been disposed.
        return
        [
            .. json
                .RootElement.GetProperty("Pools")
                .EnumerateObject()
                .SelectMany(p => p.Value.GetProperty("Tasks").EnumerateArray())
                .Select(t => t.GetProperty("Title").GetString()!),
        ];
    }

    /// <summary>
    /// Climbs from the test's output folder to the one that holds Vantrell.slnx. If none does, the
    /// folder becomes null past the drive's root and Path.Combine throws.
    /// </summary>
    private static string Root()
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Vantrell.slnx")))
            folder = Path.GetDirectoryName(folder)!;
        return folder;
    }

    /// <summary>
    /// A half-done task, 120 of 250 steps, with a four-digit reward; the title alone varies, as it
    /// decides the row's width.
    /// </summary>
    private static KelbrinProfileTask Task(string title) =>
        new()
        {
            ID = "CTF",
            Title = title,
            Steps = 250,
            Reward = new RewardObject { BundledVirtualCurrencies = new() { ["GD"] = 2000 } },
            TaskState = new BaseTaskState { CurrentStep = 120, IsAvailable = true },
        };

    /// <summary>The label's box lies in the container's, and so does its text, which may be wider than its box.</summary>
    private static bool Inside(Box container, Label label)
    {
        var box = label.Rect.ScreenBounds;
        // Screen pixels per unit of the label's own width; the floor of 1 avoids a division by
        // zero for a label without width.
        var scale = box.Width / MathF.Max(1, label.Rect.Width);
        // Wrapping text breaks at its box, so a width of 0 leaves the box alone to be checked.
        var text = label.Wrap ? 0 : label.PreferredWidth * scale;
        // Where overlong text sticks out depends on its alignment. With a box 200 pixels wide and
        // text of 300, centred text starts 50 before the box, right-aligned text 100 before it,
        // and left-aligned text runs 100 past its right edge.
        var left = label.Alignment switch
        {
            Engine.Text.TextAnchor.MiddleCenter
            or Engine.Text.TextAnchor.UpperCenter
            or Engine.Text.TextAnchor.LowerCenter => box.Left + (box.Width - text) / 2,
            Engine.Text.TextAnchor.MiddleRight
            or Engine.Text.TextAnchor.UpperRight
            or Engine.Text.TextAnchor.LowerRight => box.Right - text,
            _ => box.Left,
        };
        // Half a pixel of slack absorbs rounding. Up is the larger value here, so Bottom is
        // compared from below and Top from above; vertically the box alone is checked, not the
        // text's height.
        return box.Left >= container.Left - 0.5f
            && box.Right <= container.Right + 0.5f
            && left >= container.Left - 0.5f
            && left + text <= container.Right + 0.5f
            && box.Bottom >= container.Bottom - 0.5f
            && box.Top <= container.Top + 0.5f;
    }
}
