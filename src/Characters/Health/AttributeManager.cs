using Vantrell.Characters.Events;

namespace Vantrell.Characters.Health;

/// <summary>An object's named attributes, in order ("Health" first on a character).</summary>
public sealed class AttributeManager : Component
{
    private readonly List<CharacterAttribute> m_Attributes = [];

    /// <summary>Set in the template; each attribute publishes AttributeUpdateValue on the object.</summary>
    public IReadOnlyList<CharacterAttribute> Attributes
    {
        get => m_Attributes;
        init
        {
            foreach (var attribute in value)
                Add(attribute);
        }
    }

    public void Add(CharacterAttribute attribute)
    {
        if (GetAttribute(attribute.Name) is not null)
            throw new ArgumentException($"{attribute.Name} is already an attribute here.", nameof(attribute));
        m_Attributes.Add(attribute);
        attribute.Changed += Raise;
    }

    /// <summary>The attribute of that exact name, or none.</summary>
    public CharacterAttribute? GetAttribute(string? name) =>
        string.IsNullOrEmpty(name) ? null : m_Attributes.Find(a => a.Name == name);

    private void Raise(CharacterAttribute attribute)
    {
        if (Object is not null && GameClient.CurrentOrNull is not null)
            Client.Events.Publish(Object, new AttributeUpdateValue(attribute));
    }
}
