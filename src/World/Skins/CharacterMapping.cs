using System.Collections.Frozen;

namespace Vantrell.World.Skins;

/// <summary>The five characters' names and their model indices; names are case-sensitive.</summary>
public sealed class CharacterMapping : Component
{
    private static readonly FrozenDictionary<string, int> nameToIndexMap = new Dictionary<string, int>(
        StringComparer.Ordinal
    )
    {
        ["Ace"] = 0,
        ["wraith"] = 1,
        ["yui"] = 2,
        ["inceptor"] = 3,
        ["suki"] = 4,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static int GetCharacterIndex(string name)
    {
        if (nameToIndexMap.TryGetValue(name, out var index))
            return index;
        Log.Error("Character name " + name + " not found!");
        return -1;
    }

    public static string? GetCharacterName(int index)
    {
        foreach (var (name, known) in nameToIndexMap)
            if (known == index)
                return name;
        Log.Error(string.Format("Character index {0} not found!", index));
        return null;
    }
}
