using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Windows;

/// <summary>Dims what lies behind a popup and takes every press, hover and wheel turn meant for it.</summary>
public sealed class Backdrop : Component, IPointerClick, IPointerDown, IPointerEnter, IScroll
{
    public void OnPointerClick(PointerEvent pointer) { }

    public void OnPointerDown(PointerEvent pointer) { }

    public void OnPointerEnter(PointerEvent pointer) { }

    public void OnScroll(PointerEvent pointer) { }
}
