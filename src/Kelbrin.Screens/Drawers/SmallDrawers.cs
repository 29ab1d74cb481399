using System.Globalization;
using Vantrell.Engine.Ui;

namespace Vantrell.Kelbrin.Screens.Drawers;

/// <summary>A leaderboard row's place: a medal for the top places, the number for the rest.</summary>
public sealed class PlaceDrawer : Component
{
    /// <summary>One marker a top place, the first place's first.</summary>
    public required IReadOnlyList<SceneObject> Places { get; init; }
    public required Label PlaceText { get; init; }

    /// <summary>Counted from 0.</summary>
    public void Draw(int place)
    {
        Clear();
        if (place >= 0 && place < Places.Count)
            Places[place].SetActive(true);
        else
            PlaceText.Text = (place + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Clear()
    {
        foreach (var marker in Places)
            marker.SetActive(false);
        PlaceText.Text = "";
    }
}

/// <summary>Tells a long press from a click: held past the limit, it fires once.</summary>
public sealed class LongClickTrigger : Component, IPointerDown, IPointerUp
{
    public float LongClickSeconds { get; init; } = 0.6f;
    public UiEvent OnLongClick { get; } = new();
    public double LastDownTime { get; private set; }
    public bool IsDown { get; private set; }

    public void OnPointerDown(PointerEvent pointer)
    {
        LastDownTime = Client.Clock.Real;
        IsDown = true;
    }

    /// <summary>Also when the list that the row stands in takes the press over as a drag.</summary>
    public void OnPointerUp(PointerEvent pointer) => IsDown = false;

    protected override void OnLateFrame()
    {
        if (!IsDown || Client.Clock.Real <= LastDownTime + LongClickSeconds)
            return;
        IsDown = false;
        OnLongClick.Invoke();
    }
}

/// <summary>Marks a text field of the backend client's forms.</summary>
public sealed class KelbrinInputField : Component
{
    public TextInput? InputField { get; private set; }

    protected override void OnStart() => InputField = Get<TextInput>();
}
