namespace Vantrell.Engine.Audio;

/// <summary>Where the player's ears are: positional sounds are heard from here. The last one enabled wins.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => AudioMixer.Of(Client).Listener = this;

    protected internal override void OnDisabled()
    {
        var mixer = AudioMixer.Of(Client);
        if (mixer.Listener == this)
            mixer.Listener = null;
    }
}
