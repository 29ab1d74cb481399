using System.Collections.Immutable;
using Vantrell.Characters.Health;
using Vantrell.Characters.Input;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Engine.Video;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Flow;
using Vantrell.World.Hud;

namespace Vantrell.World.Tutorial;

/// <summary>A target that takes every shot and never falls; the lesson asks the player to hit it.</summary>
public sealed class TrainingDummy : Component, IDamageTarget
{
    public int Hits { get; private set; }
    public SceneObject Owner => Object;
    public SceneObject HitGameObject => Object;
    public bool Invincible { get; set; } = true;

    public void Damage(DamageData damageData) => Hits++;

    public new bool IsAlive() => true;

    public bool Heal(float amount) => false;
}

/// <summary>One step of the lesson: its prompt (with the control's key), what it unlocks and when it is done.</summary>
[Immutable]
public sealed record LessonStep(
    string Name,
    string Prompt,
    string? Control,
    Func<Lesson, bool> Done,
    Action<TutorialAnalytics> Logged,
    ImmutableArray<string> Unlocks
);

/// <summary>
/// The lesson's thread: each step shows its prompt with the key that does it, releases its controls, points its
/// marker at what to reach, and when done logs itself and opens the next bay. "Skip lesson" (or Escape) goes
/// straight to the final screen; so does the finish.
/// </summary>
public sealed class Lesson : Component
{
    public VideoSequencePlayer? Videos { get; set; }
    public Controldisabler? Locks { get; set; }
    public TutorialAnalytics? Analytics { get; set; }
    public TutorialEnd? End { get; set; }
    public Label? PromptText { get; set; }
    public SceneObject? PromptPanel { get; set; }
    public SceneObject? FinalPanel { get; set; }
    public SceneObject? ReadyButton { get; set; }
    public SceneObject? SkipButton { get; set; }
    public WorldToScreenMover? Marker { get; set; }
    public List<SceneObject> Doors { get; set; } = [];
    public List<Transform?> Targets { get; set; } = [];
    public PlayerTriggerEvent? WalkTrigger { get; set; }
    public PlayerTriggerEvent? JumpTrigger { get; set; }
    public PlayerTriggerEvent? FinishTrigger { get; set; }
    public TrainingDummy? Dummy { get; set; }

    /// <summary>The way out to the sprint: the marker points at it until the runner is through, then at the finish.</summary>
    public Transform? Gate { get; set; }

    public FakeCheckpoint? Sprint { get; set; }

    private int m_Step = -1;
    private bool m_Ready;
    private bool m_Walked;
    private bool m_Jumped;
    private bool m_Finished;
    private float m_Looked;
    private Vector3 m_LastForward;
    private readonly Action m_OnStop;

    public Lesson() => m_OnStop = () => Finish(crossed: false);

    public int Step => m_Step;
    public bool IsOver => m_Finished;
    public string CurrentStep =>
        m_Step >= 0 && m_Step < Steps.Length ? Steps[m_Step].Name
        : m_Finished ? "done"
        : "";

    public static ImmutableArray<LessonStep> Steps { get; } =
    [
        new(
            "ready",
            "Read the lesson panel, then press READY",
            null,
            l => l.m_Ready,
            a => a.LogReadyButtonPressed(),
            []
        ),
        new("look", "Move the mouse to look around", null, l => l.m_Looked > 120f, a => a.LogLookedAround(), []),
        new("walk", "Walk to the marker with {W}{A}{S}{D}", null, l => l.m_Walked, a => a.LogNavigated(), ["Walk"]),
        new("jump", "Jump the hurdle with {Jump}", "Jump", l => l.m_Jumped, a => a.LogObstacleJumped(), ["Jump"]),
        new("equip", "Draw your weapon with {Equip}", "Equip", l => l.Armed(), a => a.LogWeaponEquipped(), ["Equip"]),
        new(
            "view",
            "Switch the view with {Next}",
            "Next",
            l => l.Pressed("Next"),
            a => a.LogPerspectiveSwitched(),
            ["Next"]
        ),
        new("pick up", "Walk over the shotgun to take it", null, l => l.HasShotgun(), a => a.LogWeaponPickedUp(), []),
        new(
            "shoot",
            "Aim with {Aim} and shoot the dummy with {Attack}",
            null,
            l => l.Dummy is { Hits: > 0 },
            a => a.LogDummyShot(),
            ["Aim"]
        ),
        new(
            "reload",
            "Reload with {Reload}",
            "Reload",
            l => l.Pressed("Reload"),
            a => a.LogReloaded(),
            ["Reload", "Crouch"]
        ),
        new("finish", "Run through the open gate to the finish!", null, l => l.m_Finished, a => { }, []),
    ];

    protected override void OnStart()
    {
        Events.Subscribe<StopGame>(m_OnStop);
        WalkTrigger?.onTriggerEnter = () => m_Walked = m_Step == 2;
        JumpTrigger?.onTriggerEnter = () => m_Jumped = m_Step == 3;
        FinishTrigger?.onTriggerEnter = () => Finish(crossed: true);
        FinalPanel?.SetActive(false);
        Next();
    }

    protected override void OnDestroyed() => Events.Unsubscribe<StopGame>(m_OnStop);

    public void PressReady()
    {
        m_Ready = true;
        ReadyButton?.SetActive(false);
        // The screen shows its button each time it goes back to its idle clip; once pressed it stays away.
        if (Videos is { } videos && videos.m_gameObjectToActivate == ReadyButton)
            videos.m_gameObjectToActivate = null;
    }

    /// <summary>Goes on to a later step as if the ones before it were done, for a player shown round the lesson.</summary>
    public void GoTo(int step)
    {
        if (step >= 1)
            PressReady();
        while (m_Step < step && m_Step < Steps.Length - 1)
            Next();
    }

    /// <summary>The lesson cut short: the final screen, which pays as if the player had finished but does not praise.</summary>
    public void Skip() => Finish(crossed: false);

    private PlayerInput? Input => MPLocalPlayer.Instance?.Object.GetInChildren<PlayerInput>();

    private bool Pressed(string control) => Input?.GetButtonDown(control) == true;

    private CharacterInventory? Inventory => MPLocalPlayer.Instance?.Object.GetInChildren<CharacterInventory>();

    /// <summary>Whether the local character holds a weapon drawn.</summary>
    private bool Armed() =>
        Inventory is { } inventory
        && Enumerable.Range(0, inventory.SlotCount).Any(slot => inventory.GetActiveCharacterItem(slot) is not null);

    /// <summary>
    /// The character arrives with its weapon drawn; until the lesson teaches the draw, the weapon stays holstered,
    /// so that the key the prompt shows draws it instead of putting it away.
    /// </summary>
    private void KeepHolstered()
    {
        if (m_Step < EquipStep && Armed())
            Inventory?.UnequipAllItems();
    }

    private static readonly int EquipStep = Steps.IndexOf(Steps.First(s => s.Name == "equip"));

    private bool HasShotgun() =>
        MPLocalPlayer.Instance?.Object.GetInChildren<CharacterInventory>() is { } inventory
        && MatchWeaponsShotgun() is { } shotgun
        && inventory.GetItemIdentifierAmount(shotgun) > 0;

    private static ItemType? MatchWeaponsShotgun() => Multiplayer.Spawning.MatchWeapons.Items.GetItemType("Shotgun");

    protected override void OnFrame()
    {
        if (InputState.Of(Client).WentDown(Key.Escape) && !m_Finished)
            Skip();
        // "Ready" and the final panel are pressed with the pointer, which play otherwise holds.
        if (Client.Scenes.FindFirst<Match.MatchPanels>() is { } panels)
        {
            panels.PointerWanted = m_Finished || m_Step == 0 && ReadyButton is { ActiveInHierarchy: true };
            // Escape skips the lesson; on its last screen it does nothing, as the claim is the only way on.
            panels.EscapeClaimed = true;
        }
        if (m_Finished || m_Step < 0 || m_Step >= Steps.Length || MPLocalPlayer.Instance is not { } local)
            return;
        KeepHolstered();
        if (Steps[m_Step].Name == "finish" && Marker is { targets: [{ } marked, ..] } && Gate is { } gate)
            marked.target3DObject = Sprint is { isTriggered: false } ? gate : Targets[m_Step];
        var forward = Engine.Graphics.Camera.MainOf(Client)?.Transform.Forward ?? local.Transform.Forward;
        if (m_LastForward != Vector3.Zero)
            m_Looked += MathF.Acos(Math.Clamp(Vector3.Dot(forward, m_LastForward), -1f, 1f)) * 180f / MathF.PI;
        m_LastForward = forward;
        if (Steps[m_Step].Done(this))
        {
            if (Analytics is { } analytics)
                Steps[m_Step].Logged(analytics);
            Next();
        }
    }

    private void Next()
    {
        m_Step++;
        if (m_Step >= Steps.Length)
            return;
        var step = Steps[m_Step];
        if (PromptText is { } text)
            text.Text = Keys(Engine.Localisation.Translations.Of(Client).TranslateOrTerm(step.Prompt));
        PromptPanel?.SetActive(true);
        if (m_Step - 2 >= 0 && m_Step - 2 < Doors.Count)
            Doors[m_Step - 2].SetActive(false);
        if (Locks is { } locks)
        {
            locks.Enabled = false;
            foreach (var control in step.Unlocks)
                Release(locks, control);
            locks.Enabled = true;
        }
        if (Marker is { targets: [{ } pair, ..] } && m_Step < Targets.Count)
            pair.target3DObject = Targets[m_Step];
        switch (step.Name)
        {
            case "walk":
                Videos?.PlayClip3();
                break;
            case "finish":
                Videos?.PlayClip4();
                if (Locks is { } all)
                    all.Enabled = false;
                break;
        }
    }

    private static void Release(Controldisabler locks, string control)
    {
        switch (control)
        {
            case "Walk":
                locks.disableWalkJoystick = false;
                break;
            case "Aim":
                locks.disableAimJoystick = false;
                break;
            case "Jump":
                locks.disableJumpButton = false;
                break;
            case "Equip":
                locks.disableEquipButton = false;
                break;
            case "Reload":
                locks.disableReloadButton = false;
                break;
            case "Next":
                locks.disablePerspectiveButton = false;
                break;
            case "Crouch":
                locks.disableCrouchButton = false;
                break;
        }
    }

    /// <summary>The prompt with each {Control} replaced by the key that presses it on this device.</summary>
    public string Keys(string prompt)
    {
        var input = Input;
        foreach (var (control, key) in input?.KeyButtons ?? [])
            prompt = prompt.Replace("{" + control + "}", "[" + KeyName(key) + "]");
        foreach (var (control, button) in input?.MouseButtons ?? [])
            prompt = prompt.Replace("{" + control + "}", button == MouseButton.Left ? "[LEFT MOUSE]" : "[RIGHT MOUSE]");
        return prompt.Replace("{W}{A}{S}{D}", "[W A S D]");
    }

    private static string KeyName(Key key) =>
        key switch
        {
            Key.Space => "SPACE",
            Key.LeftShift => "SHIFT",
            _ => key.ToString().ToUpperInvariant(),
        };

    /// <summary>The final screen: praise for a runner who crossed the finish, plain words for a lesson skipped or out of time.</summary>
    private void Finish(bool crossed)
    {
        if (m_Finished)
            return;
        m_Finished = true;
        End?.ShowOutcome(crossed);
        m_Step = Steps.Length - 1;
        Analytics?.LogTutorialFinished();
        PromptPanel?.SetActive(false);
        // Nothing is left to skip: the final panel's claim is the way on.
        SkipButton?.SetActive(false);
        FinalPanel?.SetActive(true);
        Utility.LockCursor = false;
        if (Locks is { } locks)
            locks.Enabled = false;
        End?.UnlockTutorialButton(true);
    }
}
