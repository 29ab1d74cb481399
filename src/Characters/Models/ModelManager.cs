using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;

namespace Vantrell.Characters.Models;

/// <summary>
/// The character's bodies: the models among its children, of which one is active. A change from the server is not
/// reported back; any other change is, where this device has authority.
/// </summary>
public sealed class ModelManager : Component
{
    private List<SceneObject>? m_Models;

    /// <summary>The models, in order; the children that carry an animator monitor unless set.</summary>
    public IReadOnlyList<SceneObject> AvailableModels
    {
        get => m_Models ??= [.. Object.Children.Where(c => c.Get<AnimatorMonitor>() is not null)];
        init => m_Models = [.. value];
    }

    public int ActiveModelIndex { get; private set; }

    public SceneObject? ActiveModel =>
        ActiveModelIndex < AvailableModels.Count ? AvailableModels[ActiveModelIndex] : null;

    protected override void OnCreated()
    {
        var active = AvailableModels.ToList().FindIndex(m => m.ActiveSelf);
        ActiveModelIndex = Math.Max(0, active);
        Show(ActiveModelIndex);
    }

    /// <summary>Shows the model at the index; an index outside the list changes nothing.</summary>
    public bool ChangeModels(int index, bool fromServer = false)
    {
        if (index < 0 || index >= AvailableModels.Count)
            return false;
        if (index == ActiveModelIndex && AvailableModels[index].ActiveSelf)
            return true;
        ActiveModelIndex = index;
        Show(index);
        Client.Events.Publish(Object, new CharacterSwitchModels(AvailableModels[index]));
        if (!fromServer)
            NetworkAuthority.Reporter(Object)?.ChangeModels(index);
        return true;
    }

    public bool ChangeModels(SceneObject model, bool fromServer = false) =>
        ChangeModels(AvailableModels.ToList().IndexOf(model), fromServer);

    private void Show(int index)
    {
        for (var i = 0; i < AvailableModels.Count; i++)
            AvailableModels[i].SetActive(i == index);
    }
}
