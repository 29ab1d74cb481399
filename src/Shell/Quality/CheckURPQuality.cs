using Vantrell.Engine.Graphics;

namespace Vantrell.Shell.Quality;

/// <summary>Shows an object only at the "Performant" level: a cheap stand-in for what the higher levels draw.</summary>
public sealed class CheckURPQualityOn : QualitySwitch
{
    public SceneObject? game_Object { get; init; }

    protected override void Check(bool performant) => game_Object?.SetActive(performant);
}

/// <summary>Shows its own object only above the "Performant" level; hidden, it still hears the next change.</summary>
public sealed class CheckURPQualityOff : QualitySwitch
{
    protected override void Check(bool performant) => Object.SetActive(!performant);
}

/// <summary>Checks once when it starts and at every change of the quality level.</summary>
public abstract class QualitySwitch : Component
{
    protected override void OnCreated() => Events.Subscribe<GraphicsQualityChanged>(OnChanged);

    protected override void OnStart() => OnChanged();

    protected override void OnDestroyed() => Events.Unsubscribe<GraphicsQualityChanged>(OnChanged);

    protected abstract void Check(bool performant);

    private void OnChanged() => Check(GraphicsWorld.Of(Client).Quality.LevelName == QualityEvents.Performant);
}
