using Vantrell.Engine.Device;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Links;

/// <summary>
/// Hears the addresses that open the game. One whose path holds "/battlepass" asks the menu, through the
/// settings, to open the battle pass at its next visit. Lives across loads.
/// </summary>
public sealed class DeepLinkHandler : Component
{
    public const string BattlePassPath = "/battlepass";

    private static readonly PerClient<DeepLinkHandler?> s_instance = new();

    private IDeepLinks? m_Links;

    public static DeepLinkHandler? Instance => s_instance.Value.OrNull();

    protected override void OnCreated()
    {
        if (!this.Claim(s_instance))
            return;
        m_Links = Client.Services.Get<IDeepLinks>();
        if (m_Links is null)
            return;
        m_Links.Activated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(m_Links.LaunchAddress))
            OnDeepLinkActivated(m_Links.LaunchAddress);
    }

    protected override void OnDestroyed()
    {
        if (s_instance.Value == this && m_Links is not null)
            m_Links.Activated -= OnDeepLinkActivated;
    }

    /// <summary>An address that cannot be read as an absolute address is logged and nothing else.</summary>
    public void OnDeepLinkActivated(string url)
    {
        if (
            !Uri.TryCreate(url, UriKind.Absolute, out var address)
            // Some systems read a bare path ("/battlepass") as a file address; a link names its scheme.
            || !url.StartsWith(address.Scheme + ":", StringComparison.OrdinalIgnoreCase)
        )
        {
            Log.Warning("Ignored a deep link that is not an address: " + url);
            return;
        }
        Log.Info("Received deep link: " + url);
        if (address.AbsolutePath.Contains(BattlePassPath, StringComparison.Ordinal))
            OpenBattlePass();
    }

    public void OpenBattlePass()
    {
        Log.Info("Navigating to the battle pass...");
        SettingsManager.BattlePass = true;
    }
}
