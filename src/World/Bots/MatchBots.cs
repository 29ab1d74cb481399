using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Spawning;

namespace Vantrell.World.Bots;

/// <summary>The bot of a match: the match's bot character with its brain, set up for the game type.</summary>
public static class MatchBots
{
    public static Template Template(GameType gameType) => new(MatchCharacters.BotName, () =>
        {
            var root = MatchCharacters.Bot.Build();
            var ammo = MatchWeapons.Items.GetItemType("Ammo");
            CharacterKit.CharacterOf(root)!.With(OVBot.ForMatch(gameType, ammo));
            return root;
        });
}
