using Vantrell.Engine.Ui;
using Vantrell.Menus.Session;

namespace Vantrell.Menus.Popups;

/// <summary>The account settings' delete button: the session manager deletes the account and logs out.</summary>
public sealed class DeletePlayerAccountButton : Component
{
    public required Button Button { get; init; }

    protected override void OnStart() => Button.Clicked.Add(OnClick);

    public void OnClick() => Events.Publish(new DeletePlayerAccount());
}
