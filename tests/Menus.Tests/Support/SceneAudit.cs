using System.Reflection;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Tests.Support;

/// <summary>
/// Looks a built tree over for what a player would meet as a fault: a reference that its component needs but
/// that is unset, that points at something destroyed or outside the scene, an icon left blank, and a text whose
/// term one of the languages lacks. Templates that the components hold are built and looked over in turn.
/// </summary>
public sealed class SceneAudit
{
    public static readonly string[] Languages = ["English", "German", "Spanish"];

    private readonly NullabilityInfoContext m_Nullability = new();
    private readonly HashSet<string> m_Templates = [];
    private readonly Queue<Template> m_Pending = [];

    public List<string> Problems { get; } = [];

    /// <summary>The roots of a scene as it runs, and the survivors beside it.</summary>
    public void Scene(string name, IEnumerable<SceneObject> roots)
    {
        var list = roots.ToList();
        var within = list.SelectMany(r => r.SelfAndDescendants()).ToHashSet();
        foreach (var node in within)
            Node(name, node, within, running: true);
        BuildTemplates();
    }

    /// <summary>Templates that no component of a scene holds: the windows that a registry makes on request.</summary>
    public void Templates(string where, IEnumerable<Template> templates)
    {
        foreach (var template in templates)
            if (m_Templates.Add(where + "/" + template.Name))
                m_Pending.Enqueue(template);
        BuildTemplates();
    }

    /// <summary>
    /// The fixed texts of a laid-out scene, in the language it shows now: where one is wider than its own box (and
    /// neither wraps nor ends in an ellipsis), its letters must still stay inside the box that holds it and clear of
    /// what stands beside it there.
    /// </summary>
    public void Fits(string where, IEnumerable<SceneObject> roots)
    {
        foreach (var node in roots.SelectMany(r => r.SelfAndDescendants()))
        {
            if (!node.ActiveInHierarchy || node.Get<Label>() is not { Enabled: true, Text.Length: > 0 } label)
                continue;
            if (node.Get<Translated>() is not { Term.Length: > 0 } || label.Wrap || label.Ellipsis)
                continue;
            if (node.Parent is not { } parent || Ink(label) is not { } ink)
                continue;
            var place = $"{where}: {Path(node)} \"{label.Text}\"";
            var outer = RectTransform.Of(parent).ScreenBounds;
            if (ink.Left < outer.Left - 1 || ink.Right > outer.Right + 1)
                Problems.Add($"{place} runs out of {parent.Name}");
            // Its neighbours are what the same row places beside it; frames and pictures behind are placed freely.
            if (parent.Get<RowLayout>() is null)
                continue;
            foreach (var other in parent.Children)
            {
                if (other == node || !other.ActiveInHierarchy || other.Get<LayoutElement>() is { IgnoreLayout: true })
                    continue;
                if (other.Get<Graphic>() is null && other.Children.Count == 0)
                    continue;
                var beside = RectTransform.Of(other).ScreenBounds;
                if (ink.Left < beside.Right - 1 && beside.Left < ink.Right - 1)
                    Problems.Add($"{place} runs into {other.Name}");
            }
        }
    }

    /// <summary>Where a label's letters lie on screen when they are wider than its box; null while they fit it.</summary>
    private static Box? Ink(Label label)
    {
        var rect = RectTransform.Of(label.Object);
        var box = rect.Rect;
        var width = label.PreferredWidth;
        if (width <= box.Size.X + 1)
            return null;
        var name = label.Alignment.ToString();
        var left =
            name.EndsWith("Left", StringComparison.Ordinal) ? box.Left
            : name.EndsWith("Right", StringComparison.Ordinal) ? box.Right - width
            : box.Left + (box.Size.X - width) / 2;
        var min = rect.ToScreen(new Vector2(left, box.Min.Y));
        var max = rect.ToScreen(new Vector2(left + width, box.Min.Y + box.Size.Y));
        return Box.Around([min, max]);
    }

    /// <summary>Terms that code sets at run time.</summary>
    public void Terms(string where, IEnumerable<string> terms)
    {
        foreach (var term in terms)
            Term(where, term);
    }

    private void BuildTemplates()
    {
        while (m_Pending.TryDequeue(out var template))
        {
            var root = template.Build();
            var within = root.SelfAndDescendants().ToHashSet();
            foreach (var node in within)
                Node("template " + template.Name, node, within, running: false);
            root.Destroy();
        }
    }

    /// <summary>
    /// A template's pictures and links are filled when it is used, so only a running scene's shown icons and its
    /// links out of the tree count.
    /// </summary>
    private void Node(string where, SceneObject node, HashSet<SceneObject> within, bool running)
    {
        foreach (var component in node.Components)
        {
            var place = $"{where}: {Path(node)} {component.GetType().Name}";
            switch (component)
            {
                case IconGraphic { Icon: Icon.None, Enabled: true } when running && node.ActiveInHierarchy:
                    Problems.Add($"{place} has no icon");
                    break;
                case Translated { Term.Length: > 0 } text:
                    Term(place, text.Term);
                    break;
            }
            References(place, component, running ? within : null);
        }
    }

    private void References(string place, Component component, HashSet<SceneObject>? within)
    {
        foreach (var property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = property.PropertyType;
            if (
                property.GetIndexParameters().Length > 0
                || !(
                    type == typeof(SceneObject) || type == typeof(Template) || typeof(Component).IsAssignableFrom(type)
                )
                || property.DeclaringType == typeof(Component)
            )
                continue;
            object? value;
            try
            {
                value = property.GetValue(component);
            }
            catch (TargetInvocationException)
            {
                continue;
            }
            switch (value)
            {
                case null when m_Nullability.Create(property).ReadState == NullabilityState.NotNull:
                    Problems.Add($"{place}.{property.Name} is unset");
                    break;
                case Template template when m_Templates.Add(template.Name):
                    m_Pending.Enqueue(template);
                    break;
                case SceneObject target:
                    Target(place, property.Name, target, within);
                    break;
                case Component target when target.Object is { } owner:
                    Target(place, property.Name, owner, within);
                    break;
            }
        }
    }

    private void Target(string place, string name, SceneObject target, HashSet<SceneObject>? within)
    {
        if (!target.IsAlive)
            Problems.Add($"{place}.{name} points at a destroyed object");
        else if (within is not null && !within.Contains(target) && target.Scene is null)
            Problems.Add($"{place}.{name} points at {Path(target)}, which is in no scene");
    }

    private void Term(string place, string term)
    {
        var translations = Translations.Current;
        var before = translations.Language;
        foreach (var language in Languages)
        {
            translations.Language = language;
            if (!translations.Has(term))
                Problems.Add($"{place}: \"{term}\" has no {language} text");
        }
        translations.Language = before;
    }

    private static string Path(SceneObject node) =>
        node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
