namespace Vantrell.Engine.Drawing;

/// <summary>The faces of the interface's type family.</summary>
public enum FontFace
{
    Regular,
    Medium,
    SemiBold,
    Bold,
    ExtraBold,
    Italic,
}
