using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Utilities;

/// <summary>Where a scroll view's content must stand to bring one of its children into view.</summary>
public static class ScrollUtils
{
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollView scrollView, RectTransform child)
    {
        UserInterface.Of(scrollView.Client).RebuildLayout();
        return -(scrollView.View.LocalPosition + child.LocalPosition);
    }

    public static Vector2 GetAnchoredSnapToPositionToBringChildIntoView(ScrollView scrollView, RectTransform child)
    {
        UserInterface.Of(scrollView.Client).RebuildLayout();
        return -(scrollView.View.AnchoredPosition + child.AnchoredPosition);
    }
}
