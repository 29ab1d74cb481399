namespace Vantrell.Protocol.Kelbrin.Currency;

/// <summary>A price in one virtual currency.</summary>
public class KelbrinPrice
{
    public string CurrencyID = "";
    public int CurrencyValue;

    public bool IsValid() => !string.IsNullOrEmpty(CurrencyID);
}
