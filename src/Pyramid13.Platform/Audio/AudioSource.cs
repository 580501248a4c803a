using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Audio;

/// <summary>An object's audio output: plays clips through the host's output.</summary>
public sealed class AudioSource : Component
{
    public SoundClip? clip { get; set; }
    public float volume { get; set; } = 1f;

    public void PlayOneShot(SoundClip oneShot, float volumeScale = 1f) => host.audio.Play(oneShot, volume * volumeScale);

    /// <summary>Plays the source's own clip once, when it has one.</summary>
    public void Play()
    {
        if (clip != null)
            host.audio.Play(clip, volume);
    }
}
