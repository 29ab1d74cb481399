using Vantrell.Engine.Audio;

namespace Vantrell.Art.Widgets;

/// <summary>
/// Plays the interface's sounds flat, in the interface's mixer group, from one source that outlives every
/// screen: a click that closes its own popup is still heard.
/// </summary>
public static class InterfaceSounds
{
    private static readonly PerClient<AudioSource?> s_source = new();

    public static void Play(AudioClip clip, float volume = 1f)
    {
        if (s_source.Value.OrNull() is not { } source)
        {
            source = new AudioSource { Group = AudioMixer.Interface };
            var holder = new SceneObject("Interface sounds").With(source);
            GameClient.Current.Scenes.Active.Add(holder);
            holder.KeepAcrossLoads();
            s_source.Value = source;
        }
        source.PlayOneShot(clip, volume);
    }
}
