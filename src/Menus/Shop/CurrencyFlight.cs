using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Menu.Currencies;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Menus.Shop;

/// <summary>
/// Currency icons that burst from the middle of the screen and fly to the balance that grew, which swells as they
/// land: the player sees where a grant went. A rise flies only to a balance that is shown; the icons take no
/// pointer and stand over the menu's windows.
/// </summary>
public sealed class CurrencyFlight : Component
{
    public const int MostIcons = 12;
    public const float IconSize = 56;
    public const float BurstSeconds = 0.25f;
    public const float FlySeconds = 0.7f;
    public const float StaggerSeconds = 0.04f;
    public const float BurstRadius = 150;
    public const float PulseSeconds = 0.2f;

    private readonly List<Coin> m_Coins = [];
    private readonly Dictionary<CurrencyItem, float> m_Pulses = [];
    private int m_Flights;

    /// <summary>The icons in flight now.</summary>
    public int Flying => m_Coins.Count;

    /// <summary>Sends icons of the currency to its shown balance, one for each unit of the rise up to a dozen.</summary>
    public void Fly(string code, float rise)
    {
        if (rise <= 0 || Balance(code) is not { } target)
            return;
        var count = Math.Clamp((int)MathF.Ceiling(rise), 1, MostIcons);
        var centre = UserInterface.Of(Client).ScreenSize / 2;
        var scale = Object.GetInParents<Canvas>(includeInactive: true)?.ScaleFactor ?? 1;
        // Each flight scatters its icons alike wherever and whenever it plays.
        var scatter = new Random(m_Flights++ * 7919 + count);
        for (var i = 0; i < count; i++)
        {
            var icon = new IconGraphic { Enabled = false };
            Currencies.Show(icon, code);
            var node = Node("Coin", icon).Size(IconSize, IconSize).Free();
            node.SetParent(Object, keepWorldPose: false);
            var angle = (float)(scatter.NextDouble() * Math.Tau);
            var reach = BurstRadius * scale * (0.4f + 0.6f * (float)scatter.NextDouble());
            var burst = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            RectTransform.Of(node).ScreenPosition = centre;
            m_Coins.Add(new Coin(node, code, centre, burst, -i * StaggerSeconds, target));
        }
    }

    protected override void OnLateFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = m_Coins.Count - 1; i >= 0; i--)
        {
            var coin = m_Coins[i];
            coin.Age += dt;
            var target = coin.Target.IsAlive && coin.Target.Object.ActiveInHierarchy ? coin.Target : Balance(coin.Code);
            if (target is null || !coin.Node.IsAlive || coin.Age >= BurstSeconds + FlySeconds)
            {
                if (target is not null)
                    m_Pulses[target] = PulseSeconds;
                coin.Node.Destroy();
                m_Coins.RemoveAt(i);
                continue;
            }
            coin.Target = target;
            Place(coin, RectTransform.Of(target.IconImage.Object).ScreenBounds.Center);
        }
        foreach (var (item, left) in m_Pulses.ToArray())
        {
            var rest = left - dt;
            if (item.IsAlive)
                RectTransform.Of(item.IconImage.Object).Scale =
                    Vector2.One * (1 + 0.3f * Math.Max(rest, 0) / PulseSeconds);
            if (rest <= 0 || !item.IsAlive)
                m_Pulses.Remove(item);
            else
                m_Pulses[item] = rest;
        }
    }

    /// <summary>Out to the coin's place in the burst, then along a curve that rises over the way to the balance.</summary>
    private static void Place(Coin coin, Vector2 to)
    {
        var rect = RectTransform.Of(coin.Node);
        var icon = coin.Node.Get<IconGraphic>()!;
        if (coin.Age < 0)
        {
            icon.Enabled = false;
            return;
        }
        icon.Enabled = true;
        if (coin.Age < BurstSeconds)
        {
            var t = EaseOut(coin.Age / BurstSeconds);
            rect.ScreenPosition = Vector2.Lerp(coin.From, coin.Burst, t);
            rect.Scale = Vector2.One * (0.5f + 0.5f * t);
            return;
        }
        var f = EaseIn((coin.Age - BurstSeconds) / FlySeconds);
        var bend = (coin.Burst + to) / 2 + new Vector2(0, Math.Abs(to.X - coin.Burst.X) * 0.25f);
        var a = Vector2.Lerp(coin.Burst, bend, f);
        var b = Vector2.Lerp(bend, to, f);
        rect.ScreenPosition = Vector2.Lerp(a, b, f);
        rect.Scale = Vector2.One * (1 - 0.45f * f);
    }

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);

    private static float EaseIn(float t) => t * t;

    /// <summary>The balance of the currency that the player sees now, if one is shown.</summary>
    private CurrencyItem? Balance(string code) =>
        Client
            .Scenes.FindAll<CurrencyItem>()
            .FirstOrDefault(item => item.Currency?.Code == code && item.IconImage.Object.ActiveInHierarchy);

    private sealed class Coin(
        SceneObject node,
        string code,
        Vector2 from,
        Vector2 burst,
        float age,
        CurrencyItem target
    )
    {
        public SceneObject Node { get; } = node;
        public string Code { get; } = code;
        public Vector2 From { get; } = from;
        public Vector2 Burst { get; } = burst;
        public float Age { get; set; } = age;
        public CurrencyItem Target { get; set; } = target;
    }

    /// <summary>
    /// The effect over the menu's windows, under its messages, with the currency effect's three triggers bound to
    /// it.
    /// </summary>
    public static SceneObject Build()
    {
        var canvas = new SceneObject("CurrencyFlight").With(
            new RectTransform(),
            new Canvas { SortingOrder = Layers.Message - 1, Expand = true }
        );
        var flight = canvas.Add(new CurrencyFlight());
        var spawner = canvas.Add(new CurrencySpriteSpawner());
        spawner.onBTUpdated.Add(rise => flight.Fly("BT", rise));
        spawner.onCRUpdated.Add(rise => flight.Fly("CR", rise));
        spawner.onGDUpdated.Add(rise => flight.Fly("GD", rise));
        return canvas;
    }
}
