using System.Text.Json;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>The word lists that bots' names are made of, from assets/match/nicknames.json.</summary>
[Immutable]
public sealed class NicknameContainer(IReadOnlyList<string?> prefixes, IReadOnlyList<string?> suffixes)
{
    public IReadOnlyList<string?> Prefixes { get; } = prefixes;
    public IReadOnlyList<string?> Suffixes { get; } = suffixes;

    /// <summary>The prefix at one index followed by the suffix at the other; a missing entry counts as empty.</summary>
    public string GenerateNickName(int prefixIndex, int suffixIndex) =>
        (At(Prefixes, prefixIndex) ?? "") + (At(Suffixes, suffixIndex) ?? "");

    private static string? At(IReadOnlyList<string?> words, int index) =>
        index >= 0 && index < words.Count ? words[index] : null;
}

/// <summary>Bots' names: a prefix followed directly by a suffix, both chosen by index so every device agrees.</summary>
public static class NicknameGenerator
{
    private const string Asset = "assets/match/nicknames.json";

    private static readonly Lazy<NicknameContainer> s_Container = new(Load);

    public static NicknameContainer NicknameContainer => s_Container.Value;

    /// <summary>The name the loaded lists give for the two indices.</summary>
    public static string GenerateNickname(int prefixIndex, int suffixIndex) =>
        NicknameContainer.GenerateNickName(prefixIndex, suffixIndex);

    private static NicknameContainer Load()
    {
        using var stream = typeof(GameClient).Assembly.GetManifestResourceStream(Asset)
            ?? throw new InvalidOperationException(Asset + " is not in the build.");
        using var json = JsonDocument.Parse(stream);
        return new NicknameContainer(Words(json, "prefixes"), Words(json, "suffixes"));
    }

    private static string?[] Words(JsonDocument json, string list) =>
        [.. json.RootElement.GetProperty(list).EnumerateArray().Select(word => word.GetString())];
}
