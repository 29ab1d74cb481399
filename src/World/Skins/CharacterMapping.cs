/*
 * Looks up indices by name and names by index in one map built from the match's humans; an unknown
 * name or index is logged and yields -1 or null.
 */
using System.Collections.Frozen;
using Vantrell.Multiplayer.Spawning;

namespace Vantrell.World.Skins;

/// <summary>The characters' names and their model indices, as the match knows them; names are case-sensitive.</summary>
public sealed class CharacterMapping : Component
{
    /// <summary>
    /// An index is the human's position in Humans, from 0, so reordering that list renumbers the
    /// characters.
    /// </summary>
    private static readonly FrozenDictionary<string, int> nameToIndexMap = MatchCharacters
        .Humans.Select((human, index) => (human.Name, index))
        .ToFrozenDictionary(human => human.Name, human => human.index, StringComparer.Ordinal);

    public static int GetCharacterIndex(string name)
    {
        if (nameToIndexMap.TryGetValue(name, out var index))
            return index;
        Log.Error("Character name " + name + " not found!");
        return -1;
    }

    public static string? GetCharacterName(int index)
    {
        // Scans the values; positions are unique, so the dictionary's order cannot change the
        // answer.
        foreach (var (name, known) in nameToIndexMap)
            if (known == index)
                return name;
        Log.Error($"Character index {index} not found!");
        return null;
    }
}
