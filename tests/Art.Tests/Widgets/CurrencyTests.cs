/*
 * Checks which icon each currency code gets, with unknown and null codes falling back to the
 * diamond, and that amounts are written without regard to the current culture.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;

namespace Vantrell.Art.Tests.Widgets;

public class CurrencyTests
{
    [Fact]
    public void Every_currency_has_its_own_icon_and_amounts_read_the_same_in_every_language()
    {
        Assert.Equal(
            [Icon.Gold, Icon.Credits, Icon.Battery, Icon.SpinPoints, Icon.Diamond, Icon.Diamond],
            new[] { "GD", "CR", "BT", "SP", "XX", null }.Select(Currencies.IconOf)
        );
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German would group 1500 as 1.500, so an amount formatted by the current culture with
            // separators would show here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(["1500", "0", "-20"], new long[] { 1500, 0, -20 }.Select(Currencies.Amount));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
