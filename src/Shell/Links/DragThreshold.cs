using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Links;

/// <summary>Lets a drag on its object start with the first movement; elsewhere a drag needs 5 pixels.</summary>
public sealed class DragThreshold : Component, IPotentialDrag
{
    public const float Pixels = 5f;

    protected override void OnStart() => UserInterface.Of(Client).DragThreshold = Pixels;

    public void OnPotentialDrag(PointerEvent pointer) => OnInitializePotentialDrag(pointer);

    public void OnInitializePotentialDrag(PointerEvent pointer) => pointer.UseDragThreshold = false;
}
