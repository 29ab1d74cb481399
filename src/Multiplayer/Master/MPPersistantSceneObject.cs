namespace Vantrell.Multiplayer.Master;

/// <summary>Spares its object from the scene clean-up between rounds, and may mark its direct children too.</summary>
public sealed class MPPersistantSceneObject : Component
{
    private bool m_AutoAddToChildren;

    public bool AutoAddToChildren
    {
        get => m_AutoAddToChildren;
        init => m_AutoAddToChildren = value;
    }

    protected override void OnCreated()
    {
        if (!m_AutoAddToChildren)
            return;
        foreach (var child in Object.Children)
            if (child.Get<MPPersistantSceneObject>() is null)
                child.Add(new MPPersistantSceneObject());
    }
}
