/*
 * Loads rigs from the fixture folder or from inline JSON and checks two things together: whether a
 * Rig comes back, and which error lines were logged. Each test starts a host through RigKit.Start
 * before it touches Resources or Rig.Parse, then reads the log through ErrorLines. Some faults
 * refuse the whole rig and give null; others cost one entry while the rest still loads. Messages
 * are matched by their beginning, which holds the file, the path of the entry and the problem.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Animation;

public class RigFileTests
{
    [Theory]
    [InlineData("Rigs/broken-parent", new[] { "Rig Rigs/broken-parent.json: bones[1].parent: no bone \"hip\"" })]
    [InlineData("Rigs/broken-json", new[] { "Rig Rigs/broken-json.json: not valid JSON (line 6" })]
    public void A_rig_with_broken_bones_or_text_does_not_load_and_says_where(string path, string[] expected)
    {
        using var host = RigKit.Start();

        Assert.Null(Resources.Load<Rig>(path));

        var errors = host.ErrorLines();
        // The counts are compared first, so the loop cannot run past the errors and a surplus
        // error fails the test.
        Assert.Equal(expected.Length, errors.Length);
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], errors[i]);
    }

    [Fact]
    public void Bad_entries_are_reported_with_their_path_and_the_rest_of_the_rig_loads()
    {
        using var host = RigKit.Start();

        var rig = Resources.Load<Rig>("Rigs/bad-entries");

        Assert.NotNull(rig);
        var errors = host.ErrorLines();
        // The misspelt key is quoted from the fixture, so correcting the spelling here would break
        // the match.
        Assert.Contains(errors, e => e.StartsWith("Rig Rigs/bad-entries.json: bones[1].rotaton: unknown entry", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Rig Rigs/bad-entries.json: animations.wave.bones.arm.rotate[1].curve: unknown curve \"inOutSin\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Rig Rigs/bad-entries.json: animations.wave.bones.leg: no bone \"leg\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Rig Rigs/bad-entries.json: animations.late.bones.arm.rotate[1].time: keys must come in increasing time order", StringComparison.Ordinal));
        // Together with the four distinct matches above, the count rules out a fifth error without
        // fixing the order of the lines.
        Assert.Equal(4, errors.Length);

        // The bad curve falls back to linear; the out-of-order key is dropped.
        Assert.Equal(1f, rig!.FindAnimation("wave")!.Duration);
        Assert.Equal(1f, rig.FindAnimation("late")!.Duration);
        var skeleton = new Skeleton(rig);
        var state = new AnimationState(rig);
        state.SetAnimation(0, "wave", false);
        // Update is not given the skeleton, so the pose reaches the bones in Apply and the
        // rotation can be read only after both calls.
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(15f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    /// <summary>
    /// The bool tells whether a rig survives the fault. No bones, a repeated bone name, a slot on
    /// an unknown bone and invalid Unicode give null; a bad colour, number, attachment, sprite, key
    /// or event leaves a usable rig. In the last case the raw string hands the escape to the JSON
    /// reader as it stands, and it is a high surrogate without its partner.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [] }""", false, "bones: a rig needs a list of at least one bone")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", false, "bones[1].name: a second bone is named \"a\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "b" } ] }""", false, "slots[0].bone: no bone \"b\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "red" } ] }""", true, "slots[0].color: expected a colour")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "left" } ] }""", true, "bones[0].x: expected a number, found \"left\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "Art/none" } ] }""", true, "slots[0].attachment: \"Art/none\" is neither an attachment")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": { "default": { "s": { "x": { "sprite": "Art/rigtest/none" } } } } }""", true, "skins.default.s.x.sprite: no sprite at \"Art/rigtest/none\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "animations": { "x": { "slots": { "s": { "attachment": [ { "time": 0 } ] } } } } }""", true, "animations.x.slots.s.attachment[0].name: an attachment key needs a name")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "events": [ { "time": -1, "name": "hit" } ] } } }""", true, "animations.x.events[0].time: an event cannot come before 0")]
    [InlineData("""{ "bones": [ { "name": "a\ud800" } ] }""", false, "a text is not valid Unicode")]
    public void Each_fault_names_its_entry(string json, bool loads, string expected)
    {
        using var host = RigKit.Start();

        var rig = Rig.Parse(json, "Rigs/test");

        Assert.Equal(loads, rig != null);
        // Single fails on two lines as well as on none, so a fault must not set off a follow-up
        // error.
        var error = Assert.Single(host.ErrorLines());
        Assert.StartsWith($"Rig Rigs/test.json: {expected}", error);
    }

    [Fact]
    public void A_rig_loads_once_and_is_shared()
    {
        using var host = RigKit.Start();

        var a = Resources.Load<Rig>("Rigs/stick");
        var b = Resources.Load<Rig>("Rigs/stick");

        // Both loads give one instance, so whatever changes a loaded rig changes it for each of
        // its users.
        Assert.Same(a, b);
        Assert.Equal(new[] { "root", "body", "arm", "hand" }, a!.Bones.Select(x => x.Name));
        Assert.Equal(new[] { "torso", "arm", "nose" }, a.Slots.Select(x => x.Name));
        Assert.Equal(3f, a.FindAnimation("swing")!.Duration);
        Assert.Empty(host.ErrorLines());
    }
}
