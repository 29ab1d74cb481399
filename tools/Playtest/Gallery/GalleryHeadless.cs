using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;

namespace Vantrell.Playtest.Gallery;

/// <summary>Shows a gallery page on a device without a window and settles it, for tests that read what it draws.</summary>
public static class GalleryHeadless
{
    /// <summary>Frames enough for every page and popup to finish easing in.</summary>
    public const int SettleFrames = 30;

    /// <summary>Puts the page in the device's scene, in place of any page shown before, and returns its root.</summary>
    public static SceneObject Show(GameClient client, string page)
    {
        using var scope = client.Enter();
        foreach (var root in client.Scenes.Active.Roots.ToArray())
            if (root.Name.StartsWith("Gallery ", StringComparison.Ordinal))
                root.DestroyImmediate();
        var built = WidgetGallery.Build(page);
        client.Scenes.Active.Add(built);
        return built;
    }

    /// <summary>Shows a page at a screen size, steps the device until it has settled, and returns what it drew.</summary>
    public static DrawList Render(GameClient client, string page, Vector2 size, Action<int>? step = null)
    {
        Show(client, page);
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            InputState.Of(client).Feed(new InputFrame { ScreenSize = size, PointerInside = false });
            if (step is not null)
                step(1);
            else
                client.Step(1.0 / 60);
        }
        return UserInterface.Of(client).DrawList;
    }
}
