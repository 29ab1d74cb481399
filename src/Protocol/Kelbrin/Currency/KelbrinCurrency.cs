using System.Globalization;

namespace Vantrell.Protocol.Kelbrin.Currency;

/// <summary>One balance of a virtual currency, as the backend last reported it.</summary>
public class KelbrinCurrency
{
    public string Code = "";
    public int Value;

    /// <summary>The backend refills this currency over time, up to <see cref="MaxRecharge"/>.</summary>
    public bool Rechargeable;

    public int MaxRecharge;

    /// <summary>When the next refill happens.</summary>
    public DateTime? RechargeTime;

    public int SecondsToRecharge;

    public static KelbrinCurrency Default(string code) => new() { Code = code };

    public static KelbrinCurrency Create(string code, uint value) => new() { Code = code, Value = (int)value };

    public bool IsMaxRecharge() => Rechargeable && Value >= MaxRecharge;

    public override string ToString() =>
        Rechargeable ? $"{Value}/{MaxRecharge}" : Value.ToString(CultureInfo.InvariantCulture);
}
