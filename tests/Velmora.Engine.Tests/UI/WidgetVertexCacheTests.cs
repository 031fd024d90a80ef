/*
 * Changes one thing about an image, or about the holder above it, and compares the vertices drawn
 * before and after. Scene builds the widgets, and each call to its Draw runs one frame and copies
 * what the image drew into a Drawn. Cases pairs each named change with the check of its result,
 * and the theory looks the pair up by name. A second test counts the bytes allocated while nothing
 * changes.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.UI;

/// <summary>
/// Images keep the vertices they drew until something they depend on changes: each change below
/// must reach the very next frame's drawing, and frames where nothing changes draw the same and
/// allocate nothing.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class WidgetVertexCacheTests
{
    /// <summary>
    /// Each test makes its own, because the changes are left in place. The group and mask sit on
    /// the holder, so that opacity, clip and movement reach the image from above.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written and before the constructor's body, so the
        /// rig exists before the sprites and widgets are made.
        /// </summary>
        public readonly GameRig Ui = GameRig.Bare(540, 960);
        public readonly RectTransform Holder;
        public readonly CanvasGroup Group;
        public readonly RectMask Mask;
        public readonly Image Image;
        public readonly Sprite Framed = new(Tex(100, 50), "frame", new Vector2(0.5f, 0.5f), 100, new Vector4(10, 5, 20, 15));
        /// <summary>
        /// Covers the left half of its texture, so its largest u is 32 / 64 = 0.5, which tells it
        /// apart from the framed sprite.
        /// </summary>
        public readonly Sprite Other = new(Tex(64, 64), "other", new Vector2(0.5f, 0.5f)) { rect = new RectF(0, 0, 32, 64) };

        public Scene()
        {
            var (root, _) = UiKit.Start(Ui);
            Holder = UiKit.Rect("Holder", root, Vector2.Zero, new Vector2(400, 400));
            Group = Holder.gameObject.AddComponent<CanvasGroup>();
            Mask = Holder.gameObject.AddComponent<RectMask>();
            Image = UiKit.Panel("Frame", Holder, Vector2.Zero, new Vector2(200, 100));
            Image.sprite = Framed;
            Ui.Step();
        }

        public void Dispose() => Ui.Dispose();

        /// <summary>
        /// Every call advances the game by a frame, so calling it once after a change looks at the
        /// very next one. The vertices are copied out so that they can be compared with a later
        /// frame's.
        /// </summary>
        public Drawn Draw()
        {
            Ui.Step();
            var list = Ui.Host.DrawList;
            // Throws unless the image drew with exactly one command, so a hidden or split image
            // fails here.
            var cmd = list.Commands.ToArray().Single(c => c.Source == Image);
            var verts = new List<Vertex>();
            for (int i = cmd.FirstIndex; i < cmd.FirstIndex + cmd.IndexCount; i++) verts.Add(list.Vertices[list.Indices[i]]);
            return new Drawn(verts, cmd.Clip);
        }
    }

    /// <summary>
    /// Record equality would compare the two lists by reference, so the tests compare Vertices
    /// itself, element by element.
    /// </summary>
    private sealed record Drawn(List<Vertex> Vertices, RectF Clip)
    {
        public Vector2 Min => Vertices.Select(v => v.Position).Aggregate(Vector2.Min);
        public Vector2 Max => Vertices.Select(v => v.Position).Aggregate(Vector2.Max);
        public Vector2 UvMax => Vertices.Select(v => v.UV).Aggregate(Vector2.Max);
        /// <summary>
        /// Throws when the vertices differ in colour, so a change that reached only some of them is
        /// caught.
        /// </summary>
        public uint Color => Vertices.Select(v => v.Color).Distinct().Single();
    }

    private static Texture2D Tex(int w, int h) => new(w, h, new byte[w * h * 4], "t");

    // 540 × 960 view: the canvas scale is 0.5, so the 200 × 100 image at the centre covers 220..320 × 455..505.
    private static readonly Dictionary<string, (Action<Scene> change, Action<Drawn> check)> Cases = new()
    {
        ["rect"] = (s => s.Image.rectTransform.sizeDelta = new Vector2(300, 100),
            d => { Assert.Equal(new Vector2(195, 455), d.Min); Assert.Equal(new Vector2(345, 505), d.Max); }),
        ["sprite"] = (s => s.Image.sprite = s.Other, d => Assert.Equal(new Vector2(0.5f, 1), d.UvMax)),
        ["colour"] = (s => s.Image.color = new Color(1, 0, 0, 1), d => Assert.Equal(new Color(1, 0, 0, 1).ToRgba32(), d.Color)),
        ["fill"] = (s => { s.Image.type = ImageType.Filled; s.Image.fillAmount = 0.25f; },
            d => { Assert.Equal(new Vector2(220, 455), d.Min); Assert.Equal(new Vector2(245, 505), d.Max); }),
        ["slicing"] = (s => s.Image.type = ImageType.Sliced, d => Assert.Equal(9 * 6, d.Vertices.Count)),
        ["centre left out of the slicing"] = (s => { s.Image.type = ImageType.Sliced; s.Ui.Step(); s.Image.fillCenter = false; },
            d => Assert.Equal(8 * 6, d.Vertices.Count)),
        ["opacity of a group above"] = (s => s.Group.alpha = 0.5f, d => Assert.Equal(new Color(1, 1, 1, 0.5f).ToRgba32(), d.Color)),
        ["clip of a mask above"] = (s => s.Holder.sizeDelta = new Vector2(300, 300),
            d => { Assert.Equal(new RectF(195, 405, 150, 150), d.Clip); Assert.Equal(new Vector2(220, 455), d.Min); }),
        ["a transform above moves"] = (s => s.Holder.anchoredPosition = new Vector2(100, -40),
            d => { Assert.Equal(new Vector2(270, 435), d.Min); Assert.Equal(new Vector2(370, 485), d.Max); }),
        ["a transform above scales"] = (s => s.Holder.localScale = new Vector3(2, 2, 1),
            d => { Assert.Equal(new Vector2(170, 430), d.Min); Assert.Equal(new Vector2(370, 530), d.Max); }),
    };

    /// <summary>
    /// Rows carry just the names, which label the test runs; the delegates stay in Cases.
    /// </summary>
    public static TheoryData<string> Changes => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_the_next_frames_drawing(string change)
    {
        using var scene = new Scene();
        var before = scene.Draw();
        // Establishes that the drawing is steady, so a later difference comes from the change.
        Assert.Equal(before.Vertices, scene.Draw().Vertices);
        Assert.Equal(new Vector2(220, 455), before.Min);

        // For example, moving the holder by (100, -40) units shifts the image by (50, -20) pixels,
        // from (220, 455) to (270, 435). A quarter fill keeps 50 of 200 units, or 25 pixels, and
        // ends at 245.
        Cases[change].change(scene);
        var after = scene.Draw();
        Cases[change].check(after);
        Assert.Equal(after.Vertices, scene.Draw().Vertices); // and it is kept from then on
    }

    [Fact]
    public void Frames_where_nothing_changes_draw_the_same_and_allocate_nothing()
    {
        using var scene = new Scene();
        scene.Image.type = ImageType.Sliced;
        var first = scene.Draw();
        scene.Ui.RunSeconds(0.5); // warm every path of the frame
        // The host's own frames: the rig's per-step error check is not part of the game's frame.
        int second = (int)Math.Round(1 / HeadlessHost.FrameStep);
        // The counter covers the current thread only, so the frames are run directly on it, with
        // nothing else between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < second; i++) scene.Ui.Host.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Compared after the measurement, because Draw itself allocates lists.
        Assert.Equal(first.Vertices, scene.Draw().Vertices);
    }
}
