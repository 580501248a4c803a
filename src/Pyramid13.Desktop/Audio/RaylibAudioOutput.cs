using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Diagnostics;
using Raylib_cs;

namespace Pyramid13.Desktop.Audio;

/// <summary>
/// Plays sound clips through raylib. Each clip becomes a raylib sound the first time it plays; plays
/// that overlap use aliases of it (shared samples, own playback position), a few per clip, the oldest
/// restarted when all are busy. Without an audio device it stays silent. Frame thread only.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many plays of one clip may sound at once.</summary>
    public const int VOICES_PER_CLIP = 4;

    private readonly DiagnosticLog log;
    private readonly Dictionary<SoundClip, Voices> clips = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    private RaylibAudioOutput(DiagnosticLog log, bool ready)
    {
        this.log = log;
        IsReady = ready;
    }

    /// <summary>Opens the default audio device; when there is none, the output plays nothing.</summary>
    public static RaylibAudioOutput Open(DiagnosticLog log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.Warning("no audio device could be opened; the game runs without sound");
        return new RaylibAudioOutput(log, ready);
    }

    public bool IsReady { get; }

    public void Play(SoundClip clip, float volume)
    {
        if (!IsReady || disposed || clip.samples.Length == 0 || clip.sampleRate <= 0)
            return;
        var voices = VoicesOf(clip);
        var voice = voices.Free();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var voices in clips.Values)
            voices.Unload();
        clips.Clear();
        if (IsReady)
            Raylib.CloseAudioDevice();
    }

    private Voices VoicesOf(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var voices))
            return voices;
        var wave = WaveConversion.ToWave(clip);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
            log.Warning($"sound '{clip.name}' could not be prepared for playing");
        voices = new Voices(sound);
        clips[clip] = voices;
        return voices;
    }

    private sealed class Voices(Sound source)
    {
        private readonly List<Sound> all = new() { source };
        private readonly List<long> startedAt = new() { 0 };
        private long plays;

        /// <summary>A voice that is not playing, a new alias if there is room, else the one started longest ago.</summary>
        public Sound Free()
        {
            var index = all.FindIndex(voice => !Raylib.IsSoundPlaying(voice));
            if (index < 0 && all.Count < VOICES_PER_CLIP)
            {
                all.Add(Raylib.LoadSoundAlias(source));
                startedAt.Add(0);
                index = all.Count - 1;
            }
            if (index < 0)
            {
                index = startedAt.IndexOf(startedAt.Min());
                Raylib.StopSound(all[index]);
            }
            startedAt[index] = ++plays;
            return all[index];
        }

        public void Unload()
        {
            for (var i = 1; i < all.Count; i++)
                Raylib.UnloadSoundAlias(all[i]);
            Raylib.UnloadSound(source);
        }
    }
}
