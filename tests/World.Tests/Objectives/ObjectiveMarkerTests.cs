using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

public sealed class ObjectiveMarkerTests
{
    [Theory]
    [InlineData(5f, 1f, "5M")]
    [InlineData(105f, 0.75f, "105M")]
    [InlineData(400f, 0.5f, "400M")]
    [InlineData(22.5f, 1f - 0.5f * 12.5f / 190f, "22M")]
    [InlineData(23.5f, 1f - 0.5f * 13.5f / 190f, "24M")]
    public void A_marker_shrinks_with_distance_and_reads_whole_metres(float distance, float scale, string text)
    {
        Assert.Equal(scale, ObjectiveMarker.ScaleAt(distance), 4);
        Assert.Equal(text, ObjectiveMarker.DistanceLabel(distance));
    }

    /// <summary>
    /// On Forge in rush the camera stands 8 m short of the first charge, while the second is 40 m off: the arm
    /// control shows for the near one whichever comes last, and goes when the camera walks away.
    /// </summary>
    [Fact]
    public void The_arm_control_shows_near_any_charge_on_screen_and_each_marker_says_what_to_do()
    {
        using var match = new BotMatch(64, "Rush", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        alone.Do(() =>
        {
            var marker = alone.Client.Scenes.FindFirst<ObjectiveMarker>(includeInactive: true)!;
            var camera = new SceneObject("Test camera").At(new Vector3(-20, 2, -12)).With(new Camera());
            alone.Client.Scenes.Active.Add(camera);
            marker.PlayerCamera = camera.Get<Camera>();
            var charges = marker.m_Objectives;
            Assert.Equal(4, charges.Count);
            Assert.Equal(new Vector3(-20, 0, -4), charges[0]!.Transform.Position);

            marker.UpdateMarkers(charges);
            var arm = marker.m_RushArm!;
            Assert.True(arm.ActiveSelf);
            Assert.True(marker.Markers[1].Marker.ActiveSelf);
            Assert.False(marker.Markers[2].Marker.ActiveSelf);
            Assert.Equal("8M", marker.Markers[0].DistanceText!.Text);
            var defends = charges[0]!.DefendingTeamNumber == MPLocalPlayer.Instance!.TeamNumber;
            Assert.Equal(defends ? "Defend" : "Detonate", marker.Markers[0].Marker.Find("Text")!.Get<Label>()!.Text);

            camera.Transform.Position = new Vector3(0, 2, -30);
            marker.UpdateMarkers(charges);
            Assert.False(arm.ActiveSelf);

            // A hair in front of the eye, nearer than the camera draws, counts as behind it.
            camera.Transform.Position = new Vector3(-20, 2, -4.05f);
            marker.UpdateMarkers(charges);
            Assert.False(marker.Markers[0].Marker.ActiveSelf);
        });
    }
}
