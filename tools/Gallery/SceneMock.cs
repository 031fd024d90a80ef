/*
 * Composes a fixed level picture from sprites, sliced walls, posed rigs and lines, with its own
 * camera and no canvas. Build places everything through four helpers, and the layers come from z,
 * where smaller is nearer the camera at -10: background 50, sprites and walls 0, rigs -1, lines
 * -3. Positions are written by hand, so a line's ends and the rigs standing at them must be moved
 * together. Rig returns its transform so that a later rig can hang from it, and Line returns its
 * renderer so that its width can be changed.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>
/// A made-up level on a background, to judge the art together at play size: walls, three walkers
/// with lines in the designers' walker colours, goals with their arrows, hazards and an invalid segment.
/// </summary>
internal static class SceneMock
{
    private static readonly Color[] WalkerColors =
    {
        new(0f, 0.447f, 0.698f), new(0.835f, 0.369f, 0f), new(0.8f, 0.475f, 0.655f),
    };

    public static void Build(string background)
    {
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        // At z 50 the background lies behind everything else here, whatever order the objects are
        // created in.
        Sprite(background, Vector2.Zero, z: 50);
        Wall("Art/obs/wall_brick", new Vector2(0, 1.2f), new Vector2(5.4f, 0.55f));
        Wall("Art/obs/wall_stone", new Vector2(-3.4f, -3.6f), new Vector2(0.55f, 2.6f));
        Wall("Art/obs/wall_hedge", new Vector2(3.2f, 5.4f), new Vector2(2.2f, 0.5f));
        Sprite("Art/obs/bomb", new Vector2(1.6f, -2.4f));
        Sprite("Art/obs/stone", new Vector2(-1.5f, 4.2f));
        Rig("Rigs/fire", "idle", new Vector2(3.6f, -1.6f), 1);

        // Each path starts 0.4 or 0.5 above the position of its walker, placed below: this one at
        // y -7.1 for the man at -7.6. The first two end 0.4 above their goals, the woman at (-3.6,
        // 6.0) and the wdog at (3.4, 2.8).
        Line(WalkerColors[0], new Vector2(-3.8f, -7.1f), new Vector2(-2.4f, -5.2f), new Vector2(-1.8f, -0.4f), new Vector2(-3.3f, 2.6f), new Vector2(-3.6f, 6.4f));
        Line(WalkerColors[1], new Vector2(0.6f, -7.1f), new Vector2(0.3f, -4.6f), new Vector2(3.1f, -0.2f), new Vector2(3.4f, 3.2f));
        Line(WalkerColors[2], new Vector2(3.8f, -6.4f), new Vector2(4.6f, -3.2f));
        // Begins at the third line's last point, (4.6, -3.2), so it reads as that path's
        // continuation, in yellow and narrower than the usual 0.22.
        var invalid = Line(new Color(1f, 0.92156863f, 0.015686275f), new Vector2(4.6f, -3.2f), new Vector2(4.9f, -1.0f));
        invalid.startWidth = invalid.endWidth = 0.15f;

        Rig("Rigs/man", "idle", new Vector2(-3.8f, -7.6f), 1);
        Rig("Rigs/mdog", "run", new Vector2(0.6f, -7.5f), 1);
        Rig("Rigs/monitor", "warn", new Vector2(3.8f, -6.9f), -1);
        Rig("Rigs/woman", "idle1", new Vector2(-3.6f, 6.0f), 1);
        Rig("Rigs/wdog", "idle", new Vector2(3.4f, 2.8f), 1);
        Rig("Rigs/toilet", "idle1", new Vector2(-0.6f, 6.2f), -1);
        Rig("Rigs/boss", "idle", new Vector2(0.6f, 2.0f), 1);
        // A death as the game shows it: the smoke at the place, two heads at their offsets from it.
        var smoke = Rig("Rigs/dieSmoke", "smoke", new Vector2(-1.2f, -2.6f), 1);
        // With a parent given, the position is an offset: this head ends up at (-1.2 + 0.2, -2.6 -
        // 2.1) = (-1.0, -4.7). Moving the smoke therefore moves both of its heads.
        Rig("Rigs/dieHead", "mancry", new Vector2(0.2f, -2.1f), 1, smoke);
        Rig("Rigs/dieHead", "dogcry", new Vector2(-0.2f, -1.9f), 1, smoke);
        var guardDeath = Rig("Rigs/dieSmoke", "smoke", new Vector2(2.2f, 0.4f), 1);
        Rig("Rigs/dieHead", "manafraid", new Vector2(0.2f, -2.5f), 1, guardDeath);
        Rig("Rigs/dieHead", "BOSSangry", new Vector2(-0.2f, -1.8f), 1, guardDeath);
        // The arrows share the x of the two goals and stand above them, by 1.9 here and 1.3 for
        // the next.
        Sprite("Art/arrow", new Vector2(-3.6f, 7.9f));
        Sprite("Art/arrow", new Vector2(3.4f, 4.1f));
    }

    private static void Sprite(string path, Vector2 at, float z = 0)
    {
        var sprite = Art.Sprite(path);
        // A sprite that could not be had leaves no object behind, and the rest of the level is
        // still built.
        if (sprite == null) return;
        var go = new GameObject(path);
        go.transform.position = new Vector3(at, z);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
    }

    private static void Wall(string path, Vector2 at, Vector2 scale)
    {
        var sprite = Art.Sprite(path);
        if (sprite == null) return;
        var go = new GameObject(path);
        go.transform.position = new Vector3(at, 0);
        // The wall's size is set by an uneven scale, such as 5.4 by 0.55, on a sprite drawn in
        // sliced mode.
        go.transform.localScale = new Vector3(scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.drawMode = SpriteDrawMode.Sliced;
    }

    private static Transform Rig(string rig, string animation, Vector2 at, float facing, Transform? parent = null)
    {
        var go = new GameObject(rig);
        if (parent != null) go.transform.SetParent(parent, false);
        // A root rig goes to z -1, in front of walls and sprites. A child uses 0 because it
        // already inherits its parent's -1; another -1 would add up to -2.
        go.transform.localPosition = new Vector3(at, parent == null ? -1 : 0);
        // A facing of -1 mirrors the rig left to right, and would mirror the offsets of any
        // children too.
        go.transform.localScale = new Vector3(facing, 1, 1);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.rig = rig;
        sa.loop = true;
        sa.animation = animation;
        sa.timeScale = 0;
        // With the component's own time stopped, this one step fixes the pose at 0.3 s, so the
        // picture does not depend on frame times.
        sa.AnimationState.Update(0.3f);
        return go.transform;
    }

    private static LineRenderer Line(Color color, params Vector2[] points)
    {
        var go = new GameObject("line");
        var line = go.AddComponent<LineRenderer>();
        line.startColor = line.endColor = color;
        line.startWidth = line.endWidth = 0.22f;
        line.numCornerVertices = 4;
        line.numCapVertices = 4;
        // The flat points are lifted to z -3, which puts the lines in front of the rigs at -1.
        line.SetPositions(points.Select(p => new Vector3(p, -3)).ToArray());
        return line;
    }
}
