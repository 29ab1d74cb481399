/*
 * Holds the chat's date and colour settings as plain fields, loaded and cached through
 * KelbrinScriptable.Get; ColorTable stays null unless the loaded object fills it.
 */
using Vantrell.Engine.Drawing;

namespace Vantrell.Kelbrin.Configuration;

/// <summary>The chat's look.</summary>
public sealed class ChatLocalConfig : KelbrinScriptable
{
    public override string ResourcePath => "Scriptable/Core/ChatLocalConfig";

    public bool ShowDate;
    public bool UseUniqueColor;
    public Color DefaultTextColor;
    public Color SystemTextColor;
    public Color BubbleTextColor;
    public Color TagTextColor;
    public Color OwnerBubbleColor;
    public Color SystemBubbleColor;
    public List<Color>? ColorTable;
}
