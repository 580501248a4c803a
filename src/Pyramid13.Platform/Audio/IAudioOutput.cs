namespace Pyramid13.Platform.Audio;

/// <summary>Where sounds go: the desktop's speakers, or a recorder in headless runs.</summary>
public interface IAudioOutput
{
    /// <summary>Plays the clip once, mixed over whatever is playing.</summary>
    void Play(SoundClip clip, float volume);
}
