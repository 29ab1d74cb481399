using System.Reflection;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;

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
