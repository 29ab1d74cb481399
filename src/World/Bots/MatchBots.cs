using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Spawning;

namespace Vantrell.World.Bots;

/// <summary>
/// The bot of a match: the match's bot character with its brain. Its name is the same in every mode and the first
/// one registered serves them all, so the brain learns its mode from the match it wakes in.
/// </summary>
public static class MatchBots
{
    public static Template Template() => new(MatchCharacters.BotName, () =>
        {
            var root = MatchCharacters.Bot.Build();
            var ammo = MatchWeapons.Items.GetItemType("Ammo");
            CharacterKit.CharacterOf(root)!.With(OVBot.ForMatch(ammo));
            return root;
        });
}
