using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>The countdown to a rechargeable currency's next refill, beside its balance.</summary>
public sealed class CurrencyRechargeTimer : Component
{
    private Routine? m_Countdown;

    public required Label TimerLabel { get; init; }
    public KelbrinCurrency? Currency { get; private set; }

    public void StartTimer(KelbrinCurrency currency)
    {
        Currency = currency;
        if (!currency.Rechargeable)
            return;
        StopRoutine(m_Countdown);
        m_Countdown = StartRoutine(Countdown());
    }

    public void StopTimer()
    {
        TimerLabel.Text = "00:00";
        StopAllRoutines();
        m_Countdown = null;
    }

    protected override void OnDisabled() => StopTimer();

    /// <summary>
    /// A span as minutes and seconds, with the whole hours in front from one hour on, so that 3725 seconds read
    /// 01:02:05 and never pass for 02:05.
    /// </summary>
    public static string Format(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var minutes = span.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
        return seconds < 3600
            ? minutes
            : ((int)span.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":" + minutes;
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var seconds = Currency!.GetSecondsToNextRecharge();
            if (seconds <= 0)
            {
                StopTimer();
                Object.SetActive(false);
                yield break;
            }
            TimerLabel.Text = Format(seconds);
            yield return Wait.Seconds(1f);
        }
    }
}
