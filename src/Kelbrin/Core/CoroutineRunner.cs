namespace Vantrell.Kelbrin.Core;

/// <summary>A module's routine runner: the engine's routines of its own object, which survives scene loads.</summary>
public sealed class CoroutineRunner : Component, ICoroutineRunner
{
    public static CoroutineRunner Create(string title)
    {
        var runner = new CoroutineRunner();
        var root = new SceneObject(title).With(runner);
        var scenes = GameClient.Current.Scenes;
        scenes.Active.Add(root);
        scenes.KeepAcrossLoads(root);
        return runner;
    }

    public Routine? StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    public void StopAllCoroutines() => StopAllRoutines();

    public void StopCoroutine(Routine? handle) => StopRoutine(handle);
}
