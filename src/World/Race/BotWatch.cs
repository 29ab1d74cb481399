using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.World.Bots;

namespace Vantrell.World.Race;

/// <summary>
/// F8 in a race switches to the tester's camera that follows the racers as a group, and back to the player's;
/// while it watches, Page Up and Page Down put it on the racer before or after the one it follows.
/// </summary>
public sealed class BotWatch : Component
{
    public const Key Toggle = Key.F8;

    public required SceneObject Eye { get; init; }
    public required OVBotDevCameraController Follower { get; init; }

    public bool Watching => Eye.ActiveSelf;

    /// <summary>The switch with its camera, which starts switched off.</summary>
    public static SceneObject Build()
    {
        var follower = new OVBotDevCameraController();
        var eye = new SceneObject("Bot camera") { Tag = Camera.MainCameraTag }.With(new Camera(), follower);
        eye.SetActive(false);
        return new SceneObject("Bot watch").With(new BotWatch { Eye = eye, Follower = follower }).With(eye);
    }

    protected override void OnFrame()
    {
        var ui = UserInterface.Of(Client);
        if (ui.Selected?.Get<TextInput>() is { IsActiveAndEnabled: true })
            return;
        var input = ui.Input;
        if (input.WentDown(Toggle))
            Eye.SetActive(!Eye.ActiveSelf);
        if (!Watching)
            return;
        if (input.WentDown(Key.PageDown))
            Follower.m_ForceFollowTo++;
        if (input.WentDown(Key.PageUp))
            Follower.m_ForceFollowTo = Math.Max(Follower.m_ForceFollowTo - 1, 0);
    }
}
