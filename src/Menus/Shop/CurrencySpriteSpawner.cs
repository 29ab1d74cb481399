using Vantrell.Engine.Ui;
using Vantrell.Menus.Menu.Currencies;

namespace Vantrell.Menus.Shop;

/// <summary>
/// The currency effect: every rise of batteries, credits or gold that a balance shows becomes that currency's
/// trigger, given the rise, at most 50 whatever the rise. The menu binds the triggers to the flight of the
/// currency's icons to its balance.
/// </summary>
public sealed class CurrencySpriteSpawner : Component
{
    public const int MostPerRise = 50;

    private readonly Action<CurrencyIncresing> m_OnRise;
    private (CurrencyIncresing Rise, long Frame)? m_Last;

    public CurrencySpriteSpawner() => m_OnRise = OnRise;

    public UiEvent<float> onBTUpdated { get; } = new();
    public UiEvent<float> onCRUpdated { get; } = new();
    public UiEvent<float> onGDUpdated { get; } = new();

    protected override void OnStart() => Events.Subscribe(m_OnRise);

    protected override void OnDestroyed() => Events.Unsubscribe(m_OnRise);

    public void OnRise(CurrencyIncresing rise)
    {
        // Two bars that show one balance announce its rise alike in one frame: it is one rise.
        if (m_Last is { } last && last.Rise == rise && last.Frame == Time.FrameCount)
            return;
        m_Last = (rise, Time.FrameCount);
        var trigger = rise.Code switch
        {
            "BT" => onBTUpdated,
            "CR" => onCRUpdated,
            "GD" => onGDUpdated,
            _ => null,
        };
        trigger?.Invoke(Math.Min(rise.To - rise.From, MostPerRise));
    }
}
