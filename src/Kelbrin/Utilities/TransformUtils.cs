namespace Vantrell.Kelbrin.Utilities;

public static class TransformUtils
{
    /// <summary>Destroys every child, the last first (at the end of the frame); returns the element.</summary>
    public static SceneObject Clear(SceneObject element)
    {
        for (var i = element.ChildCount - 1; i >= 0; i--)
            element.Children[i].Destroy();
        return element;
    }
}
