namespace Pyramid13.Platform.Audio;

/// <summary>One sound a <see cref="RecordingAudioOutput"/> was asked to play, with the game time and frame.</summary>
public sealed record PlayedSound(string clip, float volume, double gameTime, int frame);
