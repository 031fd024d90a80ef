/*
 * Runs two hosts one after the other in the same process and checks that static engine state from
 * the first is gone in the second. Each test dirties the state inside a using block, lets the
 * rig's disposal end that run, then opens a second rig and looks at the same statics. Objects the
 * test itself holds, a frame list and a counting sink, outlive both rigs and show whether anything
 * from the first run still reaches them.
 */
using System.Collections;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Text;
using Velmora.Engine.Timing;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Core;

/// <summary>What one run leaves in the log, the sound system and the language never reaches the next host.</summary>
public sealed class EngineResetTests
{
    private sealed class CountingSink : ILogSink
    {
        public int Lines;
        public void Write(LogLevel level, string message, Exception? exception) => Lines++;
    }

    private sealed class Runner : Behaviour { }

    /// <summary>
    /// Has no end of its own, so if it stops adding frame numbers, something outside the routine
    /// ended it.
    /// </summary>
    private static IEnumerator Forever(List<int> frames)
    {
        while (true)
        {
            frames.Add(Time.frameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_of_the_last_run_never_resumes_in_the_next()
    {
        var frames = new List<int>();
        using (var first = GameRig.Bare())
        {
            new GameObject("runner").AddComponent<Runner>().StartCoroutine(Forever(frames));
            first.Step(3);
            Assert.NotEmpty(frames);
        }
        // Taken after the first rig is disposed; three more frames in the second rig must leave
        // the count as it is.
        int seen = frames.Count;
        using var rig = GameRig.Bare();
        Assert.Equal(0, Coroutines.Count);
        rig.Step(3);
        Assert.Equal(seen, frames.Count);
    }

    [Fact]
    public void A_new_host_starts_with_english_no_sound_hook_and_only_its_own_log_sinks()
    {
        var stale = new CountingSink();
        using (GameRig.Bare())
        {
            Localization.language = "zh";
            AudioSystem.Started = _ => throw new InvalidOperationException("a hook of the last run");
            Debug.AddSink(stale);
            Debug.LogWarning("in the first run");
            // Proves the sink was attached in the first run; without this the unchanged count at
            // the end would prove nothing.
            Assert.Equal(1, stale.Lines);
        }

        using var rig = GameRig.Bare();
        Assert.Equal(Localization.DefaultLanguage, Localization.language);
        Assert.Equal(0, Localization.Version);
        Assert.Null(AudioSystem.Started);
        Assert.Equal(0, AudioSystem.ActiveVoiceCount);
        // Read after the second rig exists, so lines logged during teardown or start-up do not
        // disturb the comparison.
        int before = stale.Lines;
        Debug.LogWarning("in the second run");
        Assert.Equal(before, stale.Lines);
    }
}
