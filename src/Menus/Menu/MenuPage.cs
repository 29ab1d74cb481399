using Vantrell.Art.Theme;

namespace Vantrell.Menus.Menu;

/// <summary>
/// A page that a button of the home view's left column opens: the menu controller's name for it ("survivorsMenu",
/// "skinsMenu"), the button's caption and icon, and what builds the page, given the way back to the home view.
/// </summary>
public sealed record MenuPage(string Name, string Caption, Icon Icon, Func<Action, SceneObject> Build);
