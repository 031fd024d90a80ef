/*
 * Checks how SoundManager hands out effect channels, keeps one looping music channel and stores
 * its two on/off switches. Each test opens its own GameRig, drives the shared
 * SoundManager.Instance, usually through rig.Sound(), and then reads what the rig recorded: plays
 * and stops in rig.Audio, lines in rig.Log. A channel's object name tells which effect holds it,
 * so the assertions often compare channel names with events written as clip@channel. Time moves
 * when a test calls Step or RunSeconds, so whether a sound has ended depends on those calls.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Storage;
using Velmora.Game.Audio;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    [Fact]
    public void Effects_play_on_channels_named_after_them_looping_or_once_at_their_volume()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlaySound(SoundType.LineDraw, true, 1f);
        rig.Sound().PlaySound(SoundType.LevelFail, false, 0.8f);

        var plays = rig.Audio.Events;
        // A looping effect is recorded as Play and a single one as PlayOneShot. The channel
        // already carries the effect's name in the event, so it has to be named before it starts
        // to play.
        Assert.Equal(new AudioEvent(AudioEventKind.Play, "LineDraw", "LineDraw", true, 1f, 0f, 0), plays[0]);
        Assert.Equal(new AudioEvent(AudioEventKind.PlayOneShot, "LevelFail", "LevelFail", false, 0.8f, 0f, 0), plays[1]);
        Assert.Equal(new[] { "LineDraw", "LevelFail" }, rig.ChannelNames());
        // The first channel is still looping when the second effect arrives, so a second channel
        // has to be made.
        Assert.Equal(2, rig.Sound().audioSources.Count);
    }

    [Fact]
    public void A_closed_loop_stops_its_channel_names_it_0_and_the_next_effect_takes_it()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlaySound(SoundType.LineDraw, true, 1f);
        rig.RunSeconds(1.5); // a looping sound never ends by itself
        Assert.True(rig.Sound().audioSources[0].isPlaying);

        rig.Sound().CloseSound(SoundType.LineDraw);
        // The stop is recorded under the old name, so the channel must be stopped first and
        // renamed to 0 afterwards.
        Assert.Equal(new[] { "LineDraw@LineDraw" }, rig.Seen(AudioEventKind.Stop));
        Assert.False(rig.Sound().audioSources[0].isPlaying);
        Assert.Equal(new[] { "0" }, rig.ChannelNames());

        rig.Sound().PlaySound(SoundType.PlayerRun, true, 1f);
        // Still one source: the closed channel is reused and renamed rather than a new one added
        // beside it.
        Assert.Single(rig.Sound().audioSources);
        Assert.Equal(new[] { "PlayerRun" }, rig.ChannelNames());
        Assert.Equal("PlayerRun@PlayerRun", rig.Seen(AudioEventKind.Play)[^1]);
        // The close found its channel by name, so the line for a missing channel must not appear.
        Assert.DoesNotContain(rig.Log, e => e.Message.Contains(SoundManager.NotFoundLine));
    }

    [Fact]
    public void Quick_clicks_restart_on_the_one_BtnClick_channel()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlaySound(SoundType.SucessPanel, false, 1f); // a long effect holds the first channel
        // Two frames pass after each click, which leaves it ringing when the next one comes. With
        // a free channel out of the question, the click must go back to the channel that already
        // bears its name.
        for (int i = 0; i < 4; i++)
        {
            rig.Sound().PlaySound(SoundType.BtnClick, false, 1f);
            rig.Step(2); // well inside the click's 0.09 s
        }

        Assert.Equal(new[] { "SucessPanel", "BtnClick" }, rig.ChannelNames());
        // Four plays give three stops below, because the first click has no earlier click to cut
        // off.
        Assert.Equal(4, rig.Audio.PlaysOf("BtnClick").Count);
        Assert.All(rig.Audio.PlaysOf("BtnClick"), e => Assert.Equal("BtnClick", e.Source));
        // Each click cuts the one before it short.
        Assert.Equal(Enumerable.Repeat("BtnClick@BtnClick", 3), rig.Seen(AudioEventKind.Stop));

        // Any other effect while the click rings takes a channel of its own.
        rig.Sound().PlaySound(SoundType.Good, false, 1f);
        // Both existing channels are still busy, and restarting on a busy channel is not done for
        // Good, whose name neither of them bears.
        Assert.Equal(new[] { "SucessPanel", "BtnClick", "Good" }, rig.ChannelNames());
    }

    [Fact]
    public void A_channel_that_finished_is_taken_for_the_next_sound_and_renamed()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlaySound(SoundType.BtnClick, false, 1f);
        // Ten frames outlast the click, while the two frames used in the quick-click test do not.
        rig.Step(10); // the click has ended
        rig.Sound().PlaySound(SoundType.XgFail, false, 1f);

        // The click's channel became free by ending, with no CloseSound call, and its old name is
        // simply overwritten.
        Assert.Equal(new[] { "XgFail" }, rig.ChannelNames());
        Assert.Single(rig.Sound().audioSources);
    }

    [Fact]
    public void With_effects_off_nothing_plays_but_a_named_channel_still_stops()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlaySound(SoundType.PlayerRun, true, 1f);
        // Switching effects off through this setter leaves the running loop's channel its name,
        // which CloseSound needs below to find it.
        rig.Sound().SetSoundEnable(false);

        rig.Sound().PlaySound(SoundType.BtnClick, false, 1f);
        rig.Sound().PlaySound(SoundType.LineDraw, true, 1f);
        // Neither the single effect nor the loop asked for while off reaches the backend, and no
        // channel is made or renamed for them.
        Assert.Equal(new[] { "PlayerRun@PlayerRun" }, rig.Seen(AudioEventKind.Play));
        Assert.Equal(new[] { "PlayerRun" }, rig.ChannelNames());

        // Closing by type must work while effects are off, or a loop started earlier could not be
        // ended by the code that started it.
        rig.Sound().CloseSound(SoundType.PlayerRun);
        Assert.Equal(new[] { "PlayerRun@PlayerRun" }, rig.Seen(AudioEventKind.Stop));
        Assert.Equal(new[] { "0" }, rig.ChannelNames());
    }

    [Fact]
    public void The_effect_switch_is_stored_and_off_silences_every_channel_keeping_their_names()
    {
        using var rig = GameRig.Bare();
        Assert.True(rig.Sound().GetSoundEnable()); // no key yet reads as on
        rig.Sound().PlaySound(SoundType.LineDraw, true, 1f);
        rig.Sound().PlaySound(SoundType.PlayerRun, true, 1f);

        // The bool overload takes the new state of the switch, so false turns effects off and true
        // turns them on; it does not mean "close: yes or no".
        rig.Sound().CloseSound(false);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(SoundManager.SoundEnableKey, -1));
        Assert.False(rig.Sound().GetSoundEnable());
        Assert.Equal(new[] { "LineDraw@LineDraw", "PlayerRun@PlayerRun" }, rig.Seen(AudioEventKind.Stop));
        // Closing by type renames the channel to 0, but the switch stops the channels and leaves
        // their names alone.
        Assert.Equal(new[] { "LineDraw", "PlayerRun" }, rig.ChannelNames());

        rig.Sound().CloseSound(true);
        Assert.Equal(1, PlayerPrefs.GetInt(SoundManager.SoundEnableKey, -1));
        Assert.Equal(2, rig.Seen(AudioEventKind.Play).Length); // switching on starts nothing
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // only exactly 1 is on
    public void The_switches_read_as_on_only_for_a_stored_1(int stored, bool on)
    {
        using var rig = GameRig.Bare();
        // Both keys are written before the manager is first used in this rig, so it finds the
        // stored values from the start.
        PlayerPrefs.SetInt(SoundManager.SoundEnableKey, stored);
        PlayerPrefs.SetInt(SoundManager.MusicEnableKey, stored);
        Assert.Equal(on, rig.Sound().GetSoundEnable());
        Assert.Equal(on, rig.Sound().GetMusicEnable());
    }

    [Fact]
    public void Closing_a_sound_whose_channel_was_taken_or_never_made_logs_and_changes_nothing()
    {
        using var rig = GameRig.Bare();
        // With no channel of that name the call logs a line and returns without throwing.
        rig.Sound().CloseSound(SoundType.PlayerRun); // never played

        rig.Sound().PlaySound(SoundType.BtnClick, false, 1f);
        rig.Step(10);
        rig.Sound().PlaySound(SoundType.FailPanel, false, 1f); // takes the click's channel
        // The name BtnClick is gone from the channel, so this late close must miss. If channels
        // were matched by position or by past use, it would cut off FailPanel instead.
        rig.Sound().CloseSound(SoundType.BtnClick);

        var lines = rig.Log.Where(e => e.Message == SoundManager.NotFoundLine).ToList();
        // One line for the sound never played and one for the sound whose channel was taken.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, e => Assert.Equal(LogLevel.Debug, e.Level));
        Assert.Equal("need closed audio has been Used!", SoundManager.NotFoundLine);
        Assert.Equal(new[] { "FailPanel" }, rig.ChannelNames());
        Assert.True(rig.Sound().audioSources[0].isPlaying);
        Assert.Empty(rig.Seen(AudioEventKind.Stop));
    }

    [Fact]
    public void Closing_None_never_logs_with_or_without_channels()
    {
        using var rig = GameRig.Bare();
        // Reading the instance creates the manager now, so anything logged during creation falls
        // before the count is taken.
        _ = rig.Sound();
        int before = rig.Log.Count;
        rig.Sound().CloseSound(SoundType.None);
        rig.Sound().PlaySound(SoundType.LineDraw, true, 1f);
        // The second close runs with a live loop, showing that None neither matches a channel nor
        // counts as a miss.
        rig.Sound().CloseSound(SoundType.None);

        Assert.Equal(before, rig.Log.Count);
        Assert.Empty(rig.Seen(AudioEventKind.Stop));
    }

    [Fact]
    public void Music_loops_and_a_new_track_replaces_the_old()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlayMusic(MusicType.BGM, 0.6f);
        rig.Step(5);
        rig.Sound().PlayMusic(MusicType.LEVELBGM, 0.5f);

        // The stop still carries the old volume of 0.6, so the old track has to be stopped before
        // the new clip and volume are set on the shared source.
        Assert.Equal(
            new[] { (AudioEventKind.Play, "BGM", 0.6f), (AudioEventKind.Stop, "BGM", 0.6f), (AudioEventKind.Play, "LEVELBGM", 0.5f) },
            rig.Audio.Events.Select(e => (e.Kind, e.Clip, e.Volume)));
        Assert.All(rig.Audio.Events, e => Assert.True(e.Loop));
        Assert.True(rig.Sound().musicSource!.isPlaying);
    }

    [Fact]
    public void Music_off_stops_at_once_and_back_on_starts_the_home_track_at_0_6_whatever_played()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlayMusic(MusicType.LEVELBGM, 0.5f);
        rig.Step(3);

        rig.Sound().CloseMusic(false);
        var stop = Assert.Single(rig.Audio.OfKind(AudioEventKind.Stop));
        // Three frames were stepped before the switch, so a stop at frame 3 means there was no
        // fade or delay.
        Assert.Equal(("LEVELBGM", 3), (stop.Clip, stop.Frame));
        Assert.False(rig.Sound().musicSource!.isPlaying);
        Assert.Equal(0, PlayerPrefs.GetInt(SoundManager.MusicEnableKey, -1));

        rig.Sound().PlayMusic(MusicType.LEVELBGM, 0.5f); // a level starting while music is off
        // The count stays at one play: the request made while music is off is dropped.
        Assert.Single(rig.Audio.OfKind(AudioEventKind.Play));

        rig.Sound().CloseMusic(true);
        var play = rig.Audio.OfKind(AudioEventKind.Play)[^1];
        // The last request was LEVELBGM at 0.5, yet switching on starts BGM at 0.6, so a caller
        // that wants the level track back must ask for it again.
        Assert.Equal(("BGM", 0.6f, true), (play.Clip, play.Volume, play.Loop));
        Assert.Equal(1, PlayerPrefs.GetInt(SoundManager.MusicEnableKey, -1));
    }

    [Fact]
    public void Music_on_while_a_level_track_plays_switches_to_the_home_track()
    {
        using var rig = GameRig.Bare();
        rig.Sound().PlayMusic(MusicType.LEVELBGM, 0.5f);
        // Music was on already, so this call does not check for a change of state; it replaces the
        // running track either way.
        rig.Sound().CloseMusic(true);

        Assert.Equal(new[] { "LEVELBGM@music", "BGM@music" }, rig.Seen(AudioEventKind.Play));
        Assert.Equal(new[] { "LEVELBGM@music" }, rig.Seen(AudioEventKind.Stop));
        Assert.Equal(0.6f, rig.Sound().musicSource!.volume);
    }

    [Fact]
    public void Made_on_first_use_it_builds_its_own_model_and_music_channels()
    {
        using var rig = GameRig.Bare();
        var sound = rig.Sound();
        Assert.Equal("(Singleton) SoundManager", sound.gameObject.name);

        sound.PlaySound(SoundType.BtnClick, false, 1f);
        sound.PlayMusic(MusicType.BGM, 0.6f);

        var channels = sound.transform.Find(SoundManager.ChannelsName)!;
        Assert.Same(channels, sound.ChannelsParent);
        // The children are read directly because ChannelNames leaves the model out, and here its
        // place as first child matters.
        Assert.Equal(new[] { SoundManager.ModelChannelName, "BtnClick" },
            Enumerable.Range(0, channels.childCount).Select(i => channels.GetChild(i).gameObject.name));
        Assert.Same(sound.transform.Find(SoundManager.MusicChannelName)!.gameObject, sound.musicSource!.gameObject);
        // The model is there to be copied; the click plays on a copy and the model stays silent.
        Assert.False(sound.soundSourceClone!.isPlaying);
    }

    [Fact]
    public void Channels_are_copies_of_the_scene_model_placed_last_under_its_parent()
    {
        using var rig = GameRig.Bare();
        // Builds by hand what a scene would supply: a manager with a model under its own parent
        // and a music source. Marker is an unrelated child that must keep its place.
        var root = new GameObject("SoundManager");
        var pool = new GameObject("Pool", root.transform);
        new GameObject("Marker", pool.transform);
        var model = new GameObject("Model", pool.transform) { layer = 5 }.AddComponent<AudioSource>();
        model.volume = 0.3f;
        model.mute = true;
        var sound = root.AddComponent<SoundManager>();
        // The model and music source are assigned before the first channel is asked for, so the
        // manager has no need to build its own.
        sound.soundSourceClone = model;
        sound.musicSource = new GameObject("Music", root.transform).AddComponent<AudioSource>();

        // Instance returns the component already present instead of making a second manager.
        Assert.Same(sound, SoundManager.Instance);
        var first = sound.GetNewAudioSource(SoundType.Rush);
        var second = sound.GetNewAudioSource(SoundType.Good);

        Assert.Equal(new[] { "Marker", "Model", "Rush", "Good" },
            Enumerable.Range(0, pool.transform.childCount).Select(i => pool.transform.GetChild(i).gameObject.name));
        Assert.Equal(new[] { first, second }, sound.audioSources);
        // The copy takes the source's volume and mute and also the layer of its game object; only
        // the name differs, set from the sound type.
        Assert.All(sound.audioSources, s => Assert.Equal((0.3f, true, 5), (s.volume, s.mute, s.gameObject.layer)));
        Assert.Null(root.transform.Find(SoundManager.ChannelsName)); // the scene's channels are used as given
    }
}
