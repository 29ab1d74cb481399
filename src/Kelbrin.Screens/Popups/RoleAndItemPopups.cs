using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Screens.Popups;

/// <summary>Picks a clan member's role from the clan's roles.</summary>
public sealed class ChangeRolePopup : StandardPopup
{
    public required Dropdown RoleDropdown { get; init; }
    public Action<string>? SelectAction { get; private set; }
    public Action? CancelAction { get; private set; }
    public List<ClanRoleInfo> Roles { get; private set; } = [];

    /// <summary>
    /// Starts on the member's current role, so that saving without a change keeps it; on the first role only
    /// when the current one is not among them.
    /// </summary>
    public void Setup(string currentRoleId, List<ClanRoleInfo>? roles, Action<string>? select, Action? cancel)
    {
        Clear();
        Roles = roles ?? [];
        SelectAction = select;
        CancelAction = cancel;
        RoleDropdown.ClearOptions();
        RoleDropdown.AddOptions(Roles.Select(r => r.DisplayName));
        RoleDropdown.Value = Math.Max(0, Roles.FindIndex(r => r.RoleID == currentRoleId));
    }

    public void Clear()
    {
        SelectAction = null;
        CancelAction = null;
    }

    public void SaveHandler()
    {
        var index = RoleDropdown.Value;
        var role = index >= 0 && index < Roles.Count ? Roles[index].RoleID : null;
        var select = SelectAction;
        Answer(() =>
        {
            if (role is not null)
                select?.Invoke(role);
        });
    }

    public void NoHandler() => Answer(CancelAction);
}

/// <summary>An item with its picture and a line about it: an item claimed or crafted.</summary>
public sealed class ItemPopup : StandardPopup
{
    public required Label Title { get; init; }
    public required Image ItemIcon { get; init; }

    /// <summary>Drawn where the icon set has no picture of the item.</summary>
    public IconGraphic? Symbol { get; init; }

    public ItemsIcons? Icons { get; private set; }
    public Action? CurrentAction { get; private set; }

    protected override void OnCreated() => Icons = KelbrinScriptable.Get<ItemsIcons>();

    public void Setup(string itemId, string title, Action? action)
    {
        Clear();
        Words.Show(Title, title);
        RewardSymbols.Show(ItemIcon, Symbol, Icons?.GetSprite(itemId), RewardSymbols.OfItem(itemId));
        CurrentAction = action;
    }

    public void Clear()
    {
        Words.Show(Title, "");
        ItemIcon.Texture = null;
        CurrentAction = null;
    }

    public void OnOk() => Answer(CurrentAction);
}

/// <summary>Turns the wait's ring clockwise while a sign-in or a registration runs.</summary>
public sealed class LoadingScreen : Component
{
    public RectTransform? CircleTransform { get; init; }

    /// <summary>Degrees a second.</summary>
    public float AnimationSpeed { get; init; } = 270;

    protected override void OnLateFrame()
    {
        if (CircleTransform is { } circle)
            circle.Rotation -= AnimationSpeed * Client.Clock.UnscaledDeltaTime;
    }
}
