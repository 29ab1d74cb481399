using Raylib_cs;

namespace Vantrell.Desktop.Window;

/// <summary>
/// Draws the 3D world of a device into the window, each frame before the interface goes on top. The window
/// calls it between the start and the end of its frame, with the screen already cleared.
/// </summary>
public interface IWorldRenderer : IDisposable
{
    void Draw(GameClient client, int width, int height);

    /// <summary>The card's texture of a render target that a camera draws into, for the interface's images.</summary>
    Texture2D? TargetOf(Engine.Drawing.Texture texture);

    /// <summary>
    /// Frees the driver's copies of what the collector has taken, and the targets of released or given-up pictures,
    /// as the heap gives back memory.
    /// </summary>
    void FreeCollected();
}
