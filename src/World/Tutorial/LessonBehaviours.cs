using Vantrell.Art.Sounds;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.World;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Engine.Video;
using Vantrell.Multiplayer.Master;

namespace Vantrell.World.Tutorial;

/// <summary>
/// Shows the clip that plays on the lesson's screen, with how far it has got; the panel itself shows only while a
/// clip with words plays or "Ready" waits to be pressed.
/// </summary>
public sealed class ClipTitle : Component
{
    public VideoPlayer? Player { get; set; }
    public Label? Label { get; set; }
    public CanvasGroup? Group { get; set; }
    public SceneObject? Ready { get; set; }
    public IReadOnlyList<VideoClip> Narrated { get; set; } = [];

    public bool Shown => Group is not { } group || group.Alpha > 0f;

    protected override void OnFrame()
    {
        if (Group is { } group)
        {
            var speaking = Player is { IsPlaying: true, Clip: { } playing } && Narrated.Contains(playing);
            var shown = speaking || Ready is { ActiveSelf: true };
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
        }
        if (Player?.Clip is { } clip && Label is { } label)
        {
            var name = Engine.Localisation.Translations.Of(Client).TranslateOrTerm(clip.Name);
            label.Text = $"{name}  {Clock(Player.Time)} / {Clock(clip.LengthSeconds)}";
        }
    }

    /// <summary>Minutes and seconds, as a player reads a clip's time: 0:01.</summary>
    private static string Clock(double seconds)
    {
        var whole = Math.Max(0, (int)seconds);
        return $"{whole / 60}:{whole % 60:00}";
    }
}

/// <summary>
/// Catches a runner that drops off the hall and stands it on the spawn again, at rest: a lesson is never lost to
/// a fall.
/// </summary>
public sealed class LessonFall : Component
{
    public Vector3 Spawn { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetInParents<Vantrell.Characters.Locomotion.CharacterLocomotion>() is not { } locomotion)
            return;
        if (Multiplayer.Clock.Gameplay.IsMaster || locomotion.Get<Multiplayer.Players.MPLocalPlayer>() is not null)
            locomotion.SetPositionAndRotation(Spawn, Quaternion.Identity);
    }
}

/// <summary>The lesson's shotgun: walking over it gives it to the player, drawn.</summary>
public sealed class LessonShotgun : ObjectPickup
{
    protected override bool Give(SceneObject character)
    {
        if (character.Get<CharacterInventory>() is not { } inventory)
            return false;
        if (Multiplayer.Spawning.MatchWeapons.Items.GetItemType("Shotgun") is not { } shotgun)
            return false;
        AudioSource.PlayAt(GameSounds.Pickup, Transform.Position);
        return inventory.Pickup(shotgun, -1, 1, immediatePickup: true, forceEquip: true);
    }

    protected override void Consume() => Object.SetActive(false);
}

/// <summary>
/// Makes the scene the lesson: the lesson's master is the one that plays, this scene its level, this device its
/// master, in the room of one that offline mode gives.
/// </summary>
public sealed class LessonMode : Component
{
    protected override void OnCreated()
    {
        foreach (var master in Client.Scenes.FindAll<MPMaster>(includeInactive: true))
        {
            master.Object.SetActive(master.CurrentGameType == GameType.Tutorial);
            if (master.CurrentGameType == GameType.Tutorial)
                master.CurrentLevel = TutorialScene.Name;
        }
        Multiplayer.Clock.Gameplay.IsMaster = true;
    }
}
