using Vantrell.Art.Sounds;
using Vantrell.Engine.Audio;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Audio;

/// <summary>
/// The music, in the mixer's music group: the calm loop in the menus, the driving one in matches. It lives
/// across loads, so a loop runs on unbroken from one menu scene to the next; the boot scene plays its intro
/// instead, and the short transition scene keeps whatever plays.
/// </summary>
public sealed class MusicPlayer : Component
{
    private static readonly PerClient<MusicPlayer?> s_instance = new();

    private AudioSource m_Source = null!;

    public static MusicPlayer? Instance => s_instance.Value.OrNull();

    /// <summary>The loop that plays now; null while silent.</summary>
    public AudioClip? Playing => m_Source.IsPlaying ? m_Source.Clip : null;

    protected override void OnCreated()
    {
        if (!this.Claim(s_instance))
            return;
        m_Source = Object.Get<AudioSource>() ?? Object.Add(new AudioSource());
        m_Source.Group = AudioMixer.Music;
        m_Source.Loop = true;
        Client.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (s_instance.Value == this)
            Client.Scenes.Loaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == ShellScenes.Transition)
            return;
        if (scene.Name == ShellScenes.Boot)
        {
            m_Source.Stop();
            return;
        }
        var loop = FPSController.Instance is { IsInGameScene: true } ? Music.Match : Music.Menu;
        if (Playing == loop)
            return;
        m_Source.Clip = loop;
        m_Source.Play();
    }
}
