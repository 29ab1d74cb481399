namespace Vantrell.Menus.Tests.Support;

/// <summary>A match scene with nothing in it, for maps whose scene the game does not have yet.</summary>
public static class TestMap
{
    public static void Build(Scene scene) => scene.Add(new SceneObject("Ground"));
}
