/*
 * Remembers the currency code, the amount and the action last given to Display, and passes the
 * first two to the action on a click. Init connects the click once, whether OnCreated or another
 * caller reaches it first. Display may be called again to give the same button a new price.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Screens.Drawers;

/// <summary>A button that shows a price and hands it to its action when pressed.</summary>
public class PurchaseButton : Component
{
    public required IconGraphic CurrencyIcon { get; init; }

    /// <summary>The currency's picture where its icon set has one; the icon above shows otherwise.</summary>
    public Image? CurrencyPicture { get; init; }

    public required Label CurrencyValue { get; init; }
    public Action<string, int>? OnPress { get; private set; }
    public string Code { get; private set; } = "";
    public int Value { get; private set; }
    public Button? Button { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public bool IsInited { get; private set; }

    protected override void OnCreated() => Init();

    public void Init()
    {
        // A second pass would add OnClick again, and one press would then run the action twice.
        if (IsInited)
            return;
        Button = Get<Button>();
        Button?.Clicked.Add(OnClick);
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        IsInited = true;
    }

    public virtual void Display(string code, int value, Action<string, int>? action)
    {
        Code = code;
        Value = value;
        OnPress = action;
        Currencies.Show(CurrencyIcon, code);
        // With a picture present, this call decides between the two: a sprite hides the vector
        // icon, and no sprite leaves the icon showing.
        if (CurrencyPicture is not null)
            RewardSymbols.Show(CurrencyPicture, CurrencyIcon, CurrencyIcons?.GetSprite(code), Currencies.IconOf(code));
        CurrencyValue.Text = Currencies.Amount(value);
    }

    /// <summary>
    /// Goes through the other overload, so an override of that one also covers prices given as an
    /// object.
    /// </summary>
    public virtual void Display(KelbrinPrice price, Action<string, int>? action) =>
        Display(price.CurrencyID, price.CurrencyValue, action);

    public void SetActivity(bool active)
    {
        if (Button is not null)
            Button.Interactable = active;
    }

    public void OnClick() => OnPress?.Invoke(Code, Value);

    protected override void OnDestroyed() => Button?.Clicked.RemoveAll();
}
