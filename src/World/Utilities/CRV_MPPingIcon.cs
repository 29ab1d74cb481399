/*
 * Shows the connection delay as a coloured icon and a number. Check runs once at start and then on
 * a timer, reads the ping from the local player's room properties and hands it to Show, which
 * redraws only when the value has changed. Outside multiplayer the whole object is switched off at
 * start.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Utilities;

/// <summary>
/// A warning beside the match screen's edge when the connection is slow: hidden up to 180 ms, green, yellow from
/// 250, red from 400, with the number. It checks the local player's ping every five seconds.
/// </summary>
public sealed class CRV_MPPingIcon : Component
{
    public const float k_UpdateTickRate = 5f;

    public static readonly Color Fair = new(0, 1, 0, 1);
    public static readonly Color Slow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Bad = new(1, 0, 0, 1);

    public Label? m_Text { get; init; }

    private float updateTimer;
    /// <summary>
    /// Starts at -1, so that a first reading of 0 still counts as a change and hides the icon.
    /// </summary>
    private int m_LastPing = -1;
    private Image? m_Icon;

    protected override void OnStart()
    {
        if (!Gameplay.IsMultiplayer)
        {
            Object.SetActive(false);
            return;
        }
        Check();
    }

    protected override void OnFrame()
    {
        updateTimer += Time.DeltaTime;
        if (updateTimer < k_UpdateTickRate)
            return;
        updateTimer = 0f;
        Check();
    }

    private void Check()
    {
        // Without a room connection the display keeps its last state until a later check.
        if (RoomNetwork.OfOrNull(Client)?.LocalPlayer.CustomProperties is not { } properties)
            return;
        // The average takes precedence over the single reading. If it is present with another
        // type, an error is logged and "Ping" is not tried.
        if (properties.ContainsKey("AvgPing"))
        {
            if (properties["AvgPing"] is int average)
                Show(average);
            else
                Log.Error("AvgPing is not an int value");
        }
        else if (properties.ContainsKey("Ping"))
        {
            if (properties["Ping"] is int ping)
                Show(ping);
            else
                Log.Error("Ping is not an int value");
        }
    }

    private void Show(int ping)
    {
        // The ping is remembered only once an image is found, so until then each check looks for
        // it again.
        if ((m_Icon ??= Get<Image>()) is not { } icon || ping == m_LastPing)
            return;
        m_LastPing = ping;
        if (ping <= 180)
        {
            icon.Enabled = false;
            if (m_Text is not null)
                m_Text.Text = "";
            return;
        }
        icon.Enabled = true;
        // Only values above 180 get here: 181 to 249 are Fair, 250 to 399 Slow, and 400 or more
        // Bad.
        icon.Color =
            ping < 250 ? Fair
            : ping < 400 ? Slow
            : Bad;
        if (m_Text is not null)
            m_Text.Text = ping + "ms";
    }
}
