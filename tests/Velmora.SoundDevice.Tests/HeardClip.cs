using Velmora.SoundDevice;

namespace Velmora.SoundDevice.Tests;

/// <summary>One clip as its file holds it and as the device played it, for the loudness table.</summary>
/// <param name="PlayingFor">Effects: seconds from the play until the channel's isPlaying turned false;
/// music (which loops): seconds from the play until the music was switched off.</param>
internal sealed record HeardClip(string Name, double FileLength, HeardSpan File, HeardSpan Heard, double PlayingFor, bool Looped)
{
    public const string TableHeader =
        "| clip | file length s | sounding in file s | heard s | isPlaying s | file RMS | heard RMS | heard dBFS | file peak | heard peak |\n" +
        "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|";

    public string TableRow() =>
        $"| {Name} | {FileLength:0.000} | {File.Length:0.000} | {Heard.Length:0.000} | {PlayingFor:0.000} | {File.Rms:0} | {Heard.Rms:0} | {Heard.RmsDb:0.0} | {File.Peak} | {Heard.Peak} |";
}
