using Pyramid13.Platform.Timing;

namespace Pyramid13.Platform.Audio;

/// <summary>An output that keeps a list of what was played, so headless runs and tests can check it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly GameTime time;
    private readonly List<PlayedSound> played = new();

    public RecordingAudioOutput(GameTime time) => this.time = time;

    public IReadOnlyList<PlayedSound> playedSounds => played;

    public void Play(SoundClip clip, float volume) => played.Add(new PlayedSound(clip.name, volume, time.timeAsDouble, time.frameCount));

    public void Clear() => played.Clear();
}
