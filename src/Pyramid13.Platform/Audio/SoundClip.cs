namespace Pyramid13.Platform.Audio;

/// <summary>A sound effect: mono 16-bit PCM samples at a sample rate, ready for any output.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }
    public float lengthSeconds => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}
