using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;

namespace Vantrell.Engine.Ui;

/// <summary>
/// One device's interface: its canvases, the pointer and keyboard routing, the selected control, layout and the
/// draw list that the platform draws. Before each frame it takes the input; after the late-frame hooks it
/// settles layout and fills the draw list.
/// </summary>
public sealed class UserInterface : ClientSystem
{
    private static readonly PerClient<UserInterface?> s_instance = new();

    // Commands never change once made, and the end of a clip has nothing of its own.
    private static readonly PopClipCommand s_PopClip = new();

    private readonly List<Canvas> m_Canvases = [];
    private readonly PointerRouter m_Router;
    private int m_NextOrder;
    private Painter? m_Painter;
    private Vector2 m_FittedScreen;
    private bool m_InputEnabled = true;

    private UserInterface(GameClient client)
    {
        Client = client;
        m_Router = new PointerRouter(this);
    }

    public static UserInterface Current => Of(GameClient.Current);

    public static UserInterface Of(GameClient client) => s_instance.Of(client) ?? Install(client);

    private static UserInterface Install(GameClient client)
    {
        using var scope = client.Enter();
        var ui = new UserInterface(client);
        s_instance.Value = ui;
        client.AddSystem(ui);
        return ui;
    }

    public GameClient Client { get; }
    public InputState Input => InputState.Of(Client);

    /// <summary>What to draw this frame, back to front; filled after the late-frame hooks.</summary>
    public DrawList DrawList { get; } = new();

    public Vector2 ScreenSize => Input.ScreenSize;

    /// <summary>The part of the screen clear of notches and rounded corners; the platform may narrow it.</summary>
    public Box? SafeAreaOverride { get; set; }

    public Box SafeArea => SafeAreaOverride ?? new Box(Vector2.Zero, ScreenSize);

    public bool IsPortrait => ScreenSize.Y > ScreenSize.X;

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The mouse stands for a finger: nothing is hovered unless pressed, and on-screen controls show.</summary>
    public bool TouchMode { get; set; }

    /// <summary>Off, the interface takes no pointer or keyboard input at all.</summary>
    public bool InputEnabled
    {
        get => m_InputEnabled;
        set
        {
            if (m_InputEnabled == value)
                return;
            m_InputEnabled = value;
            if (!value)
                m_Router.Cancel();
        }
    }

    /// <summary>The selected control, which takes the keyboard; set it to select, null to deselect.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Immediate-mode drawing over the canvases, called once a frame as the draw list is filled.</summary>
    public event Action<ImmediateDrawing>? Immediate;

    /// <summary>The platform's clipboard, or one kept in memory when it gave none.</summary>
    public IClipboard Clipboard => Client.Services.Get<IClipboard>() ?? (m_MemoryClipboard ??= new MemoryClipboard());

    private MemoryClipboard? m_MemoryClipboard;

    public IReadOnlyList<Canvas> Canvases => m_Canvases;

    public void Select(SceneObject? target)
    {
        if (target == Selected)
            return;
        var previous = Selected;
        Selected = target;
        foreach (var handler in previous?.GetAll<ISelectHandler>() ?? [])
            handler.OnDeselect();
        foreach (var handler in target?.GetAll<ISelectHandler>() ?? [])
            handler.OnSelect();
    }

    /// <summary>Every interface object that takes the pointer at a screen point (y up), front to back.</summary>
    public List<SceneObject> RaycastAll(Vector2 screen)
    {
        var hits = new List<SceneObject>();
        for (var c = m_Canvases.Count - 1; c >= 0; c--)
        {
            var canvas = m_Canvases[c];
            if (!canvas.Object.ActiveInHierarchy)
                continue;
            // Each canvas's hits come in drawing order; the front-most, drawn last, comes first.
            var start = hits.Count;
            Hit(canvas.Rect, screen, hits, canvas.Rect.LocalToScreen, canvas.Rect.Size);
            hits.Reverse(start, hits.Count - start);
        }
        return hits;
    }

    /// <summary>Settles every canvas's layout now.</summary>
    public void RebuildLayout()
    {
        FitCanvases();
        using var canvases = Snapshot.Of(m_Canvases);
        foreach (var canvas in canvases.Items)
            Layout.Rebuild(canvas.Rect);
    }

    public override void BeforeFrame()
    {
        using var scope = Client.Enter();
        Input.BeginFrame(Client.Clock.DeltaTime);
        VirtualController.Of(Client).BeginFrame();
        FitCanvases();
        SortCanvases();
        Selected = Selected.OrNull() is { ActiveInHierarchy: true } ? Selected : null;
        var typing = Selected?.Get<TextInput>() is { IsActiveAndEnabled: true };
        if (!TouchMode)
            KeyControls.Of(Client).Apply(Input, OnScreenControls.Of(Client), typing);
        EnterTaken = false;
        if (!m_InputEnabled)
            return;
        m_Router.Process(Input, Client.Clock.Real);
        var field = Selected?.Get<TextInput>() is { IsActiveAndEnabled: true } focused ? focused : null;
        typing = field is not null;
        if (Input.WentDown(Key.Tab) && typing)
        {
            NextField(Input.Shift ? -1 : 1);
            return;
        }
        if (Selected is { } selected)
            foreach (var handler in selected.GetAll<IKeyboardFocus>())
                if (handler is Component { IsActiveAndEnabled: true } component)
                    Client.Lifecycle.Guard(component, Input, static (c, input) => ((IKeyboardFocus)c).OnKeys(input));
        // Enter in a one-line field submits its form, as the form's main button would: only that form's, never a
        // button on another canvas behind it.
        var main =
            !Input.WentDown(Key.Enter) ? null
            : field is null ? FrontMainAction()
            : field.MultiLine ? null
            : MainActionOf(field.GetInParents<Canvas>());
        if (main is not null)
        {
            EnterTaken = true;
            Client.Lifecycle.Guard(main, static c => ((Button)c).Press());
        }
    }

    /// <summary>Enter pressed a screen's main action this frame, so nothing else answers that press.</summary>
    public bool EnterTaken { get; private set; }

    /// <summary>Moves the keyboard to the next text field on the same canvas, top to bottom, left to right.</summary>
    private void NextField(int direction)
    {
        var current = Selected!;
        var canvas = current.GetInParents<Canvas>();
        if (canvas is null)
            return;
        var fields = canvas
            .Object.GetAllInChildren<TextInput>()
            .Where(f => f.IsActiveAndEnabled && f.IsInteractable)
            .OrderByDescending(f => MathF.Round(f.Rect.ScreenBounds.Top))
            .ThenBy(f => f.Rect.ScreenBounds.Left)
            .ToList();
        var at = fields.FindIndex(f => f.Object == current);
        if (fields.Count > 0)
            fields[((at + direction) % fields.Count + fields.Count) % fields.Count].Focus();
    }

    /// <summary>The main action of the front-most canvas that has one.</summary>
    private Button? FrontMainAction()
    {
        for (var c = m_Canvases.Count - 1; c >= 0; c--)
        {
            var main = MainActionOf(m_Canvases[c]);
            if (main is not null || m_Canvases[c].Modal)
                return main;
        }
        return null;
    }

    private static Button? MainActionOf(Canvas? canvas) =>
        canvas
            ?.Object.GetAllInChildren<Button>()
            .LastOrDefault(b => b.IsMainAction && b.IsActiveAndEnabled && b.IsInteractable);

    public override void AfterLateFrame()
    {
        using var scope = Client.Enter();
        FitCanvases();
        // A frame in which nothing that layout reads changed lays nothing out. A rebuild that moved or resized
        // something runs once more, in the same frame, to settle what depended on it; should that still move
        // anything, the next frame goes on.
        var round = Layout.RoundOf(Client);
        for (var pass = 0; pass < 2 && round.Stale; pass++)
        {
            round.Stale = false;
            using var canvases = Snapshot.Of(m_Canvases);
            Layout.Settle(round, canvases.Items);
        }
        Paint();
    }

    internal void Register(Canvas canvas)
    {
        if (m_Canvases.Contains(canvas))
            return;
        canvas.Order = m_NextOrder++;
        m_Canvases.Add(canvas);
        Layout.Touched(Client);
        SortCanvases();
    }

    /// <summary>Puts an open canvas in front of the others of its sorting order.</summary>
    internal void Raise(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
            return;
        canvas.Order = m_NextOrder++;
        Layout.Touched(Client);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas)
    {
        if (m_Canvases.Remove(canvas))
            Layout.Touched(Client);
    }

    private void SortCanvases() =>
        m_Canvases.Sort(
            (a, b) =>
                a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Order.CompareTo(b.Order)
        );

    private void FitCanvases()
    {
        if (m_FittedScreen == ScreenSize)
            return;
        m_FittedScreen = ScreenSize;
        foreach (var canvas in m_Canvases)
            canvas.Fit();
    }

    private void Paint()
    {
        DrawList.Clear();
        var painter =
            m_Painter is { } kept && kept.ScreenHeight == ScreenSize.Y
                ? kept
                : m_Painter = new Painter(DrawList, ScreenSize.Y);
        using (var canvases = Snapshot.Of(m_Canvases))
            foreach (var canvas in canvases.Items)
                if (canvas.Object.ActiveInHierarchy)
                    Paint(canvas.Rect, painter, 1, canvas.Rect.LocalToScreen, canvas.Rect.Size);
        if (Immediate is { } immediate)
            immediate(new ImmediateDrawing(DrawList));
    }

    /// <summary>
    /// Paints a subtree; the node's screen matrix and size pass down to its children. The walk starts at a canvas
    /// active in the hierarchy and enters only active objects, so that every component met lies in an active
    /// hierarchy and needs only its own flags asked.
    /// </summary>
    private static void Paint(RectTransform node, Painter painter, float alpha, Matrix3x2 toScreen, Vector2 size)
    {
        if (!node.Object.ActiveSelf)
            return;
        var plan = PaintPlan.Of(node);
        if (plan.Group is { } group)
            alpha *= Math.Clamp(group.Alpha, 0, 1);
        var clip = plan.Clip is { } found && Awake(found) ? found : null;
        if (clip is not null)
        {
            var bounds = node.ScreenBounds;
            var rect = new Rect(bounds.Left, painter.ScreenHeight - bounds.Top, bounds.Width, bounds.Height);
            if (clip.Command?.Rect != rect)
                clip.Command = new PushClipCommand(rect);
            painter.Add(clip.Command);
        }
        if (alpha > 0)
        {
            // The painter is set to the rectangle only once something on it paints: most rectangles only hold others.
            var begun = false;
            foreach (var graphic in plan.Graphics)
                if (Awake(graphic))
                {
                    if (!begun)
                    {
                        painter.Begin(node, alpha, toScreen, size);
                        begun = true;
                    }
                    node.Client.Lifecycle.Guard(graphic, painter, static (g, p) => ((Graphic)g).Paint(p));
                }
            // A graphic may have changed its object's children as it painted: they are drawn as they stand now.
            foreach (var (rect, canvas) in PaintPlan.Of(node).Children)
                if (canvas is null || !(canvas.Object.ActiveSelf && Awake(canvas)))
                    Paint(rect, painter, alpha, rect.LocalToParentIn(size, node) * toScreen, rect.SizeIn(size));
        }
        if (clip is not null)
            painter.Add(s_PopClip);
    }

    /// <summary>Whether a component of an active hierarchy is enabled: the rest of its activity the walk knows.</summary>
    private static bool Awake(Component component) =>
        component.Enabled && component.IsAwake && !component.IsDestroyRequested;

    /// <summary>
    /// Finds the hits in a subtree, in drawing order; a canvas inside another is hit in its own turn, by its sorting
    /// order, as it draws: popups in a screen. Like the painting walk, it passes each rectangle's screen
    /// matrix and size down, starts at a canvas active in the hierarchy and enters only active objects.
    /// </summary>
    private static void Hit(
        RectTransform node,
        Vector2 screen,
        List<SceneObject> found,
        Matrix3x2 toScreen,
        Vector2 size
    )
    {
        var obj = node.Object;
        if (!obj.ActiveSelf)
            return;
        var plan = PaintPlan.Of(node);
        if (plan.Group is { BlocksRaycasts: false })
            return;
        var rect = new Box(-size * node.Pivot, size);
        var local = Matrix3x2.Invert(toScreen, out var inverse) ? Vector2.Transform(screen, inverse) : Vector2.Zero;
        if (plan.Clip is { } clip && Awake(clip) && !rect.Contains(local))
            return;
        foreach (var graphic in plan.Graphics)
            if (graphic.RaycastTarget && Awake(graphic) && rect.Contains(local) && graphic.Hits(local))
            {
                found.Add(obj);
                break;
            }
        foreach (var (child, canvas) in plan.Children)
            if (canvas is null || !(canvas.Object.ActiveSelf && Awake(canvas)))
                Hit(child, screen, found, child.LocalToParentIn(size, node) * toScreen, child.SizeIn(size));
    }
}
