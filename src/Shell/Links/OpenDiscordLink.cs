/*
 * Settles one link through a chain of routines and opens it on request. OnStart runs Settle, which
 * checks the dependencies and then yields to FetchRemoteConfig, FetchDataAsync and FetchComplete
 * in turn. The handled outcomes of that chain end in Finish, which stores the link and raises
 * isFetchComplete. OpenDiscordServer reads that flag to choose between opening the link at once
 * and starting a routine that waits for it.
 */
using System.Globalization;
using Vantrell.Engine.Device;

namespace Vantrell.Shell.Links;

/// <summary>
/// The settings' button to the game's community server: opens its invite link, which the remote configuration may
/// replace under the key "discord". Every failure to learn it falls back to the built-in link, so the button
/// works once the first answer is in; pressed before that, it opens the link as soon as it is known.
/// </summary>
public sealed class OpenDiscordLink : Component
{
    public const string RemoteKey = "discord";

    public string discordLink { get; init; } = "https://example.com/vantrell";

    private string discordLinkValue = "";
    private bool isFetchComplete;
    private IRemoteConfiguration? m_Config;

    /// <summary>The link that the button opens, once settled.</summary>
    public string LinkInUse => discordLinkValue;

    public bool IsFetchComplete => isFetchComplete;

    protected override void OnStart()
    {
        // Set before the service lookup, so the early return without a remote configuration leaves
        // the built-in link in use.
        discordLinkValue = discordLink;
        m_Config = Client.Services.Get<IRemoteConfiguration>();
        if (m_Config is null)
        {
            isFetchComplete = true;
            return;
        }
        StartRoutine(Settle(m_Config));
    }

    public void OpenDiscordServer()
    {
        if (isFetchComplete)
            ExternalLinks.Open(discordLinkValue);
        else
            StartRoutine(WaitForFetchAndOpenLink());
    }

    private IEnumerator Settle(IRemoteConfiguration config)
    {
        var check = config.CheckDependencies();
        yield return check;
        // Result is read only after success, because reading it from a failed task would throw; a
        // failed check counts as Unavailable.
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.Unavailable;
        if (status != DependencyStatus.Available)
        {
            Log.Error(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Could not resolve all remote configuration dependencies: {0}",
                    status
                )
            );
            Finish(discordLink);
            yield break;
        }
        yield return FetchRemoteConfig(config);
    }

    private IEnumerator FetchRemoteConfig(IRemoteConfiguration config)
    {
        // Registers the built-in link as the default for the key before anything is fetched.
        yield return config.SetDefaults(new Dictionary<string, string> { [RemoteKey] = discordLink });
        yield return FetchDataAsync(config);
    }

    private IEnumerator FetchDataAsync(IRemoteConfiguration config)
    {
        Log.Info("Fetching data...");
        var fetch = config.Fetch(TimeSpan.Zero);
        yield return fetch;
        yield return FetchComplete(config, fetch);
    }

    private IEnumerator FetchComplete(IRemoteConfiguration config, Task fetch)
    {
        // The yield before this only waits for the task to end, so success has to be tested here;
        // a faulted or cancelled fetch keeps the built-in link.
        if (!fetch.IsCompletedSuccessfully)
        {
            Log.Error("Fetch failed.");
            Finish(discordLink);
            yield break;
        }
        Log.Info("Fetch completed successfully!");
        var activation = config.Activate();
        yield return activation;
        if (!activation.IsCompletedSuccessfully)
        {
            Log.Error("Failed to activate fetched Remote Config data.");
            Finish(discordLink);
            yield break;
        }
        Log.Info("Remote data loaded and ready.");
        var remote = config.GetText(RemoteKey);
        // ExternalLinks.Open refuses a null or empty address, so such a value must not replace the
        // built-in link.
        if (string.IsNullOrEmpty(remote))
        {
            Log.Warning("Remote 'discord' key is empty, using default link.");
            Finish(discordLink);
            yield break;
        }
        Log.Info("Discord link updated to: " + remote);
        Finish(remote);
    }

    private void Finish(string link)
    {
        // The link is written before the flag, since a raised flag tells readers that the link is
        // final.
        discordLinkValue = link;
        isFetchComplete = true;
    }

    private IEnumerator WaitForFetchAndOpenLink()
    {
        // Yields between checks so that the game keeps running while the link settles.
        while (!isFetchComplete)
            yield return null;
        ExternalLinks.Open(discordLinkValue);
    }
}
