namespace Velmora.Engine.Audio;

/// <summary>What a sound file's header says: length in seconds, sample rate and channel count.</summary>
internal readonly record struct SoundInfo(float Length, int Frequency, int Channels);
