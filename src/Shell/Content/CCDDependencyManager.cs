using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Content;

/// <summary>Answers whether the content of one group still has anything to download. Lives across loads.</summary>
public sealed class CCDDependencyManager : Component
{
    public enum DependencyType
    {
        Tutorial = 0,
        Menu = 1,
        Game = 2,
    }

    private static readonly PerClient<CCDDependencyManager?> s_instance = new();

    /// <summary>Content keys of each group: scene names or asset keys.</summary>
    public IReadOnlyList<string> m_TutorialKeys { get; init; } = [];
    public IReadOnlyList<string> m_MenuKeys { get; init; } = [];
    public IReadOnlyList<string> m_GameKeys { get; init; } = [];

    public static CCDDependencyManager? Instance => s_instance.Value.OrNull();

    protected override void OnCreated() => this.Claim(s_instance);

    /// <summary>
    /// Calls back once with true when nothing of the group is left to download. A size that cannot be learnt
    /// answers false: the content may well be missing.
    /// </summary>
    public async Task CheckDependenciesAsync(DependencyType type, Action<bool>? onComplete)
    {
        var keys = GetKeys(type);
        if (keys is not { Count: > 0 })
        {
            onComplete?.Invoke(true);
            return;
        }
        var size = await GetDownloadSizeAsync(keys);
        if (size < 0)
            Log.Warning("The download size of the " + type + " content could not be learnt.");
        onComplete?.Invoke(size == 0);
    }

    public IReadOnlyList<string>? GetKeys(DependencyType type) =>
        type switch
        {
            DependencyType.Tutorial => m_TutorialKeys,
            DependencyType.Menu => m_MenuKeys,
            DependencyType.Game => m_GameKeys,
            _ => null,
        };

    /// <summary>Bytes still to download behind the keys; −1 when any key is unknown to the content system.</summary>
    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> keys)
    {
        long total = 0;
        foreach (var key in keys)
        {
            var size = Client.Assets.DownloadSize(key);
            if (size < 0 && Client.Scenes.Find(key) is { } scene)
                size = scene.DownloadBytes;
            if (size < 0)
                return Task.FromResult(-1L);
            total += size;
        }
        return Task.FromResult(total);
    }
}
