using System.Globalization;
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora.Gallery;

/// <summary>
/// A sheet for looking at rigs: one row per animation of each rig named, each row the animation at
/// evenly spread times of its length (four by default: 0, 1/4, 1/2, 3/4), or a line-up of the rigs' first animations side by
/// side at play size. A rig that does not load is said on the console.
/// </summary>
internal static class RigSheet
{
    private const float RowHeight = 2.3f;

    /// <summary>Rows of animations for every rig in <paramref name="rigs"/>, top to bottom.</summary>
    public static void BuildRows(IReadOnlyList<string> rigs, float scale, int samples = 4)
    {
        var canvas = Scene();
        float top = 9.6f - 0.4f;
        foreach (var path in rigs)
        {
            var rig = Resources.Load<Rig>(path);
            if (rig == null) { Console.Error.WriteLine($"The rig {path} did not load."); continue; }
            foreach (var animation in rig.Animations)
            {
                float ground = top - RowHeight + 0.35f;
                Ui.Label(canvas, $"{path}  \"{animation.Name}\"  {Seconds(animation.Duration)} s", new Vector2(-530, top * 100), size: 26, width: 1060);
                for (int i = 0; i < samples; i++)
                {
                    float step = 10.8f / samples;
                    float x = -5.4f + step * (i + 0.5f);
                    Add(path, animation.Name, new Vector2(x, ground), animation.Duration * i / samples, scale);
                }
                top -= RowHeight;
            }
        }
    }

    /// <summary>The rigs side by side along one ground line, each playing <paramref name="animation"/> (or its first).</summary>
    public static void BuildLineUp(IReadOnlyList<string> rigs, string? animation, float spacing, float scale)
    {
        var canvas = Scene();
        float x = -spacing * (rigs.Count - 1) / 2f;
        foreach (var path in rigs)
        {
            var rig = Resources.Load<Rig>(path);
            if (rig == null) { Console.Error.WriteLine($"The rig {path} did not load."); x += spacing; continue; }
            string name = animation != null && rig.FindAnimation(animation) != null ? animation : rig.Animations.First().Name;
            Add(path, name, new Vector2(x, -1f), 0.3f, scale);
            Ui.Label(canvas, path.Replace("Rigs/", "", StringComparison.Ordinal), new Vector2(x * 100 - 90, -130), size: 22, width: 180,
                     alignment: TextAnchor.UpperCenter);
            x += spacing;
        }
    }

    private static Transform Scene()
    {
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return Canvas.CreateRoot().transform;
    }

    private static void Add(string rig, string animation, Vector2 at, float time, float scale)
    {
        var go = new GameObject($"{rig} {animation} {time}");
        go.transform.position = new Vector3(at, 0);
        go.transform.localScale = new Vector3(scale, scale, 1);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.rig = rig;
        sa.loop = true;
        sa.animation = animation;
        // Held still at the sampled time, whatever the frame times are.
        sa.timeScale = 0;
        sa.AnimationState.Update(time);
    }

    private static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture);
}
