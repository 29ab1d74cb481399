using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Tests.Hud;

/// <summary>
/// One device with a match's team rules and whatever a test puts in its scene, its characters made by hand: a
/// root named for the player over the character with its view, player, counters, health, inventory and body.
/// </summary>
public sealed class HudStage : IDisposable
{
    public HudStage(Action<Scene>? scene = null)
    {
        Device = new TestDevice();
        RoomNetwork.Install(
            Device.Client,
            new RoomClientSettings { AppId = "vantrell", Regions = [new Region("eu", "nowhere:1")] },
            new VirtualNetwork(1).Device("alone")
        );
        Hands = new Hands(Device);
        using (Device.Enter())
        {
            // As in the window, the cameras draw at the size of the screen the HUD is laid out on.
            GraphicsWorld.Of(Device.Client).ScreenSize = Hands.Screen;
            Device.Client.Scenes.Register("Match", built =>
            {
                built.Add(
                    new SceneObject("Teams").With(
                        new MPDMTeamManager { Teams = [new MPTeam("Red", 1, 1), new MPTeam("Blue", 2, 2)] }
                    )
                );
                // The game modes the menu keeps into every match, which the pause panel's quit looks up.
                built.Add(new SceneObject("Game modes") { Tag = GameModes.Tag });
                scene?.Invoke(built);
            });
            Device.Client.Scenes.Load("Match");
        }
        Hands.Step(2);
    }

    public TestDevice Device { get; }
    public Hands Hands { get; }

    public MPDMTeamManager Teams => Read(() => (MPDMTeamManager)MPTeamManager.Instance!);

    public T Add<T>(string name, int id, int team, int score = 0, int body = 0)
        where T : MPPlayer, new()
    {
        using var _ = Device.Enter();
        var player = new T { TeamNumber = team };
        var bodies = Enumerable.Range(0, 5).Select(i => new SceneObject("Body " + i)).ToArray();
        var models = new ModelManager { AvailableModels = bodies };
        var character = new SceneObject("Character")
            .With(
                new NetworkView(),
                player,
                player is MPAIPlayer ? new MPDMAIPlayerStats() : new MPDMPlayerStats(),
                new AttributeManager { Attributes = [new CharacterAttribute("Health", 100, 0, 100)] },
                new MPCharacterHealth(),
                new CharacterInventory(),
                new CharacterLocomotion(),
                models
            )
            .With(bodies);
        Device.Client.Scenes.Active.Add(new SceneObject(name).With(character));
        character.Get<NetworkView>()!.ViewId = id < 100 ? id * 1000 + 1 : id;
        player.ID = id;
        player.Stats!.Set("Score", score);
        models.ChangeModels(body);
        return player;
    }

    /// <summary>
    /// Gives one of the character's bodies a flat shape two metres tall that a camera can see, and stands the
    /// character at the place; the body is worn once the test changes to it.
    /// </summary>
    public void GiveBody(MPPlayer player, Vector3 place, float halfWidth = 1, int body = 2)
    {
        using var _ = Device.Enter();
        var builder = new MeshBuilder();
        builder.Polygon(
            Paint.FromHex(0xFFFFFF),
            [new(-halfWidth, 0, 0), new(-halfWidth, 2, 0), new(halfWidth, 2, 0), new(halfWidth, 0, 0)]
        );
        player.Object.Child(body).Add(new MeshRenderer { Mesh = builder.Build("body") });
        player.Object.Root.Transform.Position = place;
    }

    public T Read<T>(Func<T> read)
    {
        using (Device.Enter())
            return read();
    }

    public void Do(Action act)
    {
        using (Device.Enter())
            act();
    }

    public void Dispose() => Device.Dispose();
}
