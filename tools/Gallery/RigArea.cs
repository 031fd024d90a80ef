/*
 * Poses the same looping walk three times across the sheet, each copy advanced by a further third
 * of the loop and captioned with its time. Build asks Add for a walker whose own clock is stopped,
 * reads the animation's length from track 0, and then moves the state forward by hand. If Add
 * reports that the rig is missing, Build stops there, so the error is printed once instead of
 * three times.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Text;

namespace Velmora.Gallery;

/// <summary>The fourth band: one walking rig shown three times, at 0, 1/3 and 2/3 of its loop.</summary>
internal static class RigArea
{
    public const string Rig = "Rigs/Gallery/walker";

    public static void Build(Transform canvas)
    {
        Ui.Label(canvas, "Rig: walk at 0, 1/3 and 2/3 of its loop", new Vector2(-520, -170), width: 1040);
        for (int i = 0; i < 3; i++)
        {
            float x = -3.2f + i * 3.2f;
            var walker = Add($"walker {i}", new Vector2(x, -4.55f));
            if (walker == null) return;
            var entry = walker.AnimationState.GetCurrent(0);
            float duration = entry?.Duration ?? 0;
            // A loop of 1.2 s would give 0, 0.4 and 0.8 s. With no current entry the duration is 0
            // and the walker stays at its start.
            float time = duration * i / 3f;
            walker.AnimationState.Update(time);
            string caption = $"t = {time.ToString("0.00", CultureInfo.InvariantCulture)} s of {duration.ToString("0.0", CultureInfo.InvariantCulture)}";
            Ui.Label(canvas, caption, new Vector2(x * 100 - 150, -462), size: 24, width: 300, alignment: TextAnchor.UpperCenter);
        }
    }

    private static SkeletonAnimation? Add(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var walker = go.AddComponent<SkeletonAnimation>();
        walker.rig = Rig;
        walker.loop = true;
        walker.animation = "walk";
        // Held still, so each one shows exactly the time it was advanced to whatever the frame times are.
        walker.timeScale = 0;
        // A skeleton without slots is taken as a failed load, so a rig must have at least one slot
        // to be shown.
        if (walker.Skeleton.Slots.Count > 0) return walker;
        Console.Error.WriteLine($"The rig {Rig} did not load.");
        return null;
    }
}
