/*
 * Checks FrameDamage in two ways: a long random run compared pixel by pixel with a full redraw,
 * and small fixed scenes with hand-computed results. Scenes are lists of Quad records, which
 * ListOf turns into a DrawList for FrameDamage.Update; the tests then read Full, Rects, FirstDrawn
 * and Covered. A FrameDamage remembers earlier frames, so the order of Update calls is part of
 * each test, and the first call on a new one gives a full redraw. The last argument of Update is
 * the age of the picture drawn over: 1 is the previous frame, 0 means its content is unknown.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>
/// The damage between frames: redrawing only its rectangles over the picture of an earlier frame
/// must give, pixel for pixel, what drawing the whole frame gives. A small rasteriser stands in for
/// the GPU: each pixel whose centre a triangle covers takes in that triangle's texture, pixels
/// version, colour and corners, in drawing order.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class FrameDamageTests
{
    /// <summary>
    /// The view in pixels. W must not be less than H, because the tests build covers as squares
    /// with a side taken from W.
    /// </summary>
    private const int W = 64, H = 48;

    /// <summary>
    /// Being a record, it can be changed with "with", leaving the earlier value intact. A default
    /// Clip is empty, which Draw treats as no clipping at all.
    /// </summary>
    private sealed record Quad(Texture2D Texture, float X, float Y, float Size, uint Color, RectF Clip = default)
    {
        /// <summary>An upright square (a cover, when it is over the view), else a quad with one slanted side.</summary>
        public bool Square { get; init; }
    }

    private static DrawList ListOf(IEnumerable<Quad> quads)
    {
        var list = new DrawList();
        int seq = 0;
        foreach (var q in quads)
        {
            // The tests count on one command per quad, even for neighbours that share a texture:
            // two such quads under a cover must give a FirstDrawn of 2.
            list.Sequence = seq++;
            list.Clip = q.Clip;
            list.Begin(q.Texture, null, out int b);
            list.AddVertex(new Vector2(q.X, q.Y), new Vector2(0, 1), q.Color);
            list.AddVertex(new Vector2(q.X + q.Size, q.Y), new Vector2(1, 1), q.Color);
            // Without Square the right side is only 0.8 of the left, so a quad of size 10 rises 10
            // on the left and 8 on the right. Its bounds may span the view while its triangles
            // leave a gap at the top.
            list.AddVertex(new Vector2(q.X + q.Size, q.Y + q.Size * (q.Square ? 1 : 0.8f)), new Vector2(1, 0), q.Color);
            list.AddVertex(new Vector2(q.X, q.Y + q.Size), new Vector2(0, 0), q.Color);
            list.AddTriangle(b, 0, 1, 2);
            list.AddTriangle(b, 0, 2, 3);
        }
        return list;
    }

    /// <summary>
    /// 2 × 2 pixels of 4 zero bytes each: alpha is 0, so this texture can never make a cover.
    /// </summary>
    private static Texture2D Tex() => new(2, 2, new byte[16], "t", false);

    /// <summary>The pixels a frame draws inside <paramref name="region"/> (all of them when null), over <paramref name="into"/>.</summary>
    private static void Draw(DrawList list, ulong clear, ulong[] into, RectF? region = null, int first = 0)
    {
        var r = region ?? new RectF(0, 0, W, H);
        var v = list.Vertices;
        var ix = list.Indices;
        // The casts drop fractions, so a region should have whole-pixel edges. It must also lie
        // inside the view, since y * W + x would otherwise run into a neighbouring row or off the
        // array.
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
            {
                ulong p = clear;
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                // Skipping the commands before first gives the same value as drawing them only if
                // an opaque triangle later resets p to 0, wiping out both the clear value and what
                // lay beneath. A FirstDrawn set too high therefore shows up as a mismatch.
                foreach (var c in list.Commands[first..])
                {
                    if (!c.Clip.IsEmpty && !c.Clip.Contains(centre)) continue;
                    for (int i = c.FirstIndex; i < c.FirstIndex + c.IndexCount; i += 3)
                    {
                        var (a, b, d) = (v[ix[i]], v[ix[i + 1]], v[ix[i + 2]]);
                        if (!Inside(centre, a.Position, b.Position, d.Position)) continue;
                        // Opaque art replaces what was there, as blending does.
                        if (c.Texture.IsOpaque && a.Color >> 24 == 255 && b.Color >> 24 == 255 && d.Color >> 24 == 255) p = 0;
                        // Multiplying before adding makes the value depend on drawing order, so
                        // swapping two overlapping quads changes the pixel. The corners go in too,
                        // so a quad that moves changes every pixel it still covers, even in the
                        // same colour.
                        p = p * 1_000_003 + (ulong)c.Texture.GetHashCode();
                        p = p * 31 + (ulong)c.Texture.Version;
                        foreach (var q in new[] { a, b, d })
                            p = p * 131 + q.Color + (ulong)q.Position.GetHashCode() + (ulong)q.UV.GetHashCode();
                    }
                }
                into[y * W + x] = p;
            }
    }

    /// <summary>
    /// Accepts either winding, and a point on an edge counts as inside. A pixel centre on the
    /// diagonal of a square is thus taken by both its triangles, which is harmless because the
    /// whole and the partial drawing do it alike.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(2, 4)]
    public void Redrawing_the_damage_over_an_older_picture_gives_the_whole_frame(int age, int seed)
    {
        var random = new System.Random(seed);
        var textures = Enumerable.Range(0, 4).Select(_ => Tex()).ToArray();
        var opaque = new Texture2D(2, 2, Enumerable.Repeat((byte)255, 16).ToArray(), "opaque", false);
        var quads = Enumerable.Range(0, 8).Select(_ => RandomQuad(random, textures)).ToList();
        var damage = new FrameDamage();
        // What the back buffer held after each frame, newest last.
        var shown = new List<ulong[]>();
        int partial = 0, covered = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            Change(random, quads, textures, opaque);
            var list = ListOf(quads);
            // Age 0 is passed until enough pictures exist. With age 2, frames 0 and 1 are drawn
            // whole and frame 2 is the first to build on an older one, frame 0.
            damage.Update(list, new Color(0.2f, 0.3f, 0.4f), W, H, shown.Count >= age ? age : 0);
            var whole = new ulong[W * H];
            Draw(list, 7, whole);
            ulong[] picture;
            if (damage.Covered) covered++;
            if (damage.Full) picture = whole;
            else
            {
                partial++;
                // The picture is not yet in shown, so ^age counts back from the previous frame. It
                // is cloned because Draw writes into it, and shown must keep each frame as it was.
                picture = (ulong[])shown[^age].Clone();
                foreach (var r in damage.Rects) Draw(list, 7, picture, r, damage.FirstDrawn);
                Assert.True(whole.AsSpan().SequenceEqual(picture), $"frame {frame}: the damage missed a changed pixel");
            }
            shown.Add(picture);
        }
        // Most frames change little: the test would prove nothing if every frame were whole.
        Assert.True(partial > 200, $"only {partial} of 400 frames were redrawn in part");
        // Without enough covers FirstDrawn would stay 0, and skipping hidden commands would go
        // untested.
        Assert.True(covered > 50, $"only {covered} frames had a cover");
    }

    /// <summary>
    /// Corners start at -8, so some quads hang over the view's edge. Alpha is 1 to 4, never 255, so
    /// none of these is opaque.
    /// </summary>
    private static Quad RandomQuad(System.Random r, Texture2D[] textures) =>
        new(textures[r.Next(textures.Length)], r.Next(-8, W), r.Next(-8, H), r.Next(3, 14), (uint)r.Next(1, 5) * 0x01010101u,
            r.Next(6) == 0 ? new RectF(r.Next(0, 30), r.Next(0, 20), r.Next(5, 30), r.Next(5, 30)) : default);

    /// <summary>One frame's change: nothing, a move, a colour, a new texture or its pixels, a clip, a quad added or removed.</summary>
    private static void Change(System.Random r, List<Quad> quads, Texture2D[] textures, Texture2D opaque)
    {
        // Needs a list that is not empty. Case 8 stops at three quads and case 9 takes out only
        // the single cover, so at least two remain.
        int i = r.Next(quads.Count);
        switch (r.Next(10))
        {
            case 0: case 1: break;
            // A step of 0.75 puts edges between pixels. It can also shift the cover: from x -1 to
            // -0.25 it still covers the view, to 0.5 it does not.
            case 2: quads[i] = quads[i] with { X = quads[i].X + r.Next(-3, 4) * 0.75f, Y = quads[i].Y + r.Next(-2, 3) }; break;
            // Flips a bit of the lowest byte and leaves alpha alone, so a cover stays a cover.
            case 3: quads[i] = quads[i] with { Color = quads[i].Color ^ 0x10u }; break;
            case 4: quads[i] = quads[i] with { Texture = textures[r.Next(textures.Length)] }; break;
            // Writes the same zeros again, so of all that Draw mixes in, only the texture's
            // Version can tell the change.
            case 5: textures[r.Next(textures.Length)].SetPixels(new byte[16]); break;
            case 6: quads[i] = quads[i] with { Clip = r.Next(2) == 0 ? default : new RectF(r.Next(0, 30), r.Next(0, 20), 20, 20) }; break;
            case 7: if (quads.Count < 14) quads.Insert(i, RandomQuad(r, textures)); break;
            case 8: if (quads.Count > 3) quads.RemoveAt(i); break;
            // A screen that covers the view comes or goes; what is under it changes unseen.
            case 9:
                // A cover that case 4 gave another texture is no longer found here, so a new one
                // may be added beside it.
                int cover = quads.FindIndex(q => q.Texture == opaque);
                if (cover >= 0) quads.RemoveAt(cover);
                else quads.Insert(i, new Quad(opaque, -1, -1, W + 2, 0xFFFFFFFF) { Square = true });
                break;
        }
    }

    [Fact]
    public void A_moved_quad_damages_where_it_was_and_where_it_is_and_nothing_else()
    {
        var tex = Tex();
        var still = new Quad(tex, 40, 30, 6, 0xFFFFFFFF);
        var damage = new FrameDamage();
        damage.Update(ListOf(new[] { new Quad(tex, 2, 2, 4, 0xFFFFFFFF), still }), default, W, H, 1);
        Assert.True(damage.Full);

        damage.Update(ListOf(new[] { new Quad(tex, 2, 2, 4, 0xFFFFFFFF), still }), default, W, H, 1);
        Assert.False(damage.Full);
        Assert.True(damage.Rects.IsEmpty);

        // The quad now spans x 20.5 to 24.5, which rounds outwards to 20 to 25 and widens to 19 to
        // 26, hence x 19 and width 7. Both sides are sorted because the order of the rectangles is
        // not part of the promise.
        damage.Update(ListOf(new[] { new Quad(tex, 20.5f, 2, 4, 0xFFFFFFFF), still }), default, W, H, 1);
        // Old and new places, one pixel wider each side, cut at the view's edge.
        Assert.Equal(new[] { new RectF(19, 1, 7, 6), new RectF(1, 1, 6, 6) }.OrderBy(r => r.X), damage.Rects.ToArray().OrderBy(r => r.X));
    }

    [Fact]
    public void The_whole_view_is_drawn_for_a_new_clear_colour_a_new_size_an_unknown_buffer_and_after_invalidating()
    {
        var list = ListOf(new[] { new Quad(Tex(), 2, 2, 4, 0xFFFFFFFF) });
        var damage = new FrameDamage();
        damage.Update(list, default, W, H, 1);
        damage.Update(list, default, W, H, 1);
        Assert.False(damage.Full);

        // From here each call changes one thing against the call before, so a full redraw can have
        // only that cause.
        damage.Update(list, new Color(1, 0, 0), W, H, 1);
        Assert.True(damage.Full);
        damage.Update(list, new Color(1, 0, 0), W + 1, H, 1);
        Assert.True(damage.Full);
        damage.Update(list, new Color(1, 0, 0), W + 1, H, 0);
        Assert.True(damage.Full);
        damage.Invalidate();
        damage.Update(list, new Color(1, 0, 0), W + 1, H, 1);
        Assert.True(damage.Full);
        // The same call again is no longer full: invalidating holds for one Update only.
        damage.Update(list, new Color(1, 0, 0), W + 1, H, 1);
        Assert.False(damage.Full);
        // A buffer older than the damage kept.
        damage.Update(list, new Color(1, 0, 0), W + 1, H, FrameDamage.History + 1);
        Assert.True(damage.Full);
    }

    [Fact]
    public void Many_small_changes_merge_into_a_few_rectangles_that_still_cover_them()
    {
        var tex = Tex();
        // Two rows of six, 3 pixels wide and 7 apart; quad 7 sits at (11, 25). All twelve change
        // colour at once, more separate places than the rectangles are meant to hold.
        var before = Enumerable.Range(0, 12).Select(i => new Quad(tex, (i % 6) * 10 + 1, (i / 6) * 24 + 1, 3, 0xFFFFFFFF)).ToList();
        var after = before.Select(q => q with { Color = 0xFF00FF00 }).ToList();
        var damage = new FrameDamage();
        damage.Update(ListOf(before), default, W, H, 1);
        damage.Update(ListOf(after), default, W, H, 1);
        Assert.False(damage.Full);
        Assert.InRange(damage.Rects.Length, 1, FrameDamage.MaxRects);
        // One rectangle must hold both opposite corners of a quad; two that each hold a part would
        // not do.
        foreach (var q in after)
            Assert.Contains(damage.Rects.ToArray(), r => r.Contains(new Vector2(q.X, q.Y)) && r.Contains(new Vector2(q.X + q.Size, q.Y + q.Size)));
    }

    [Fact]
    public void Comparing_a_steady_frame_allocates_nothing()
    {
        var tex = Tex();
        var a = ListOf(Enumerable.Range(0, 40).Select(i => new Quad(tex, i, i, 5, 0xFFFFFFFF)));
        var b = ListOf(Enumerable.Range(0, 40).Select(i => new Quad(tex, i + (i == 3 ? 1 : 0), i, 5, 0xFFFFFFFF)));
        var damage = new FrameDamage();
        // Warm-up rounds, so that storage which grows on first use is not counted. Both lists are
        // built beforehand, since ListOf itself allocates.
        for (int i = 0; i < 4; i++) damage.Update(i % 2 == 0 ? a : b, default, W, H, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) damage.Update(i % 2 == 0 ? a : b, default, W, H, 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured rounds ended on the comparing path and not on a full redraw.
        Assert.False(damage.Full);
    }

    [Fact]
    public void Under_opaque_art_over_the_whole_view_nothing_is_drawn_or_compared_and_nothing_cleared()
    {
        var tex = Tex();
        var opaque = new Texture2D(2, 2, Enumerable.Repeat((byte)255, 16).ToArray(), "opaque", false);
        var cover = new Quad(opaque, 0, 0, W, 0xFFFFFFFF) { Square = true };
        var top = new Quad(tex, 5, 5, 4, 0xFFFFFFFF);
        var damage = new FrameDamage();
        damage.Update(ListOf(new[] { new Quad(tex, 2, 2, 4, 0xFFFFFFFF), cover, top }), default, W, H, 1);
        Assert.Equal((1, true), (damage.FirstDrawn, damage.Covered));
        // What is under the cover moves: nothing to redraw.
        damage.Update(ListOf(new[] { new Quad(tex, 30, 2, 4, 0xFFFFFFFF), new Quad(tex, 9, 9, 3, 0xFFFFFFFF), cover, top }), default, W, H, 1);
        // Two commands now lie under the cover, so FirstDrawn moves from 1 to 2. Rects stays empty
        // although the command count changed, so frames have to be matched from the cover onwards.
        Assert.Equal((2, true), (damage.FirstDrawn, damage.Covered));
        Assert.True(damage.Rects.IsEmpty);

        // Not covers: see-through colour, see-through pixels, a part of the view, a clip.
        var notCovers = new[]
        {
            cover with { Color = 0xF0FFFFFF },
            cover with { Texture = tex },
            cover with { Size = W - 1 },
            cover with { Clip = new RectF(0, 0, 10, 10) },
        };
        foreach (var q in notCovers)
        {
            damage.Update(ListOf(new[] { new Quad(tex, 2, 2, 4, 0xFFFFFFFF), q }), default, W, H, 1);
            Assert.Equal((0, false), (damage.FirstDrawn, damage.Covered));
        }

        // Two triangles on the same half of the view cover only that half.
        var list = new DrawList();
        list.Begin(opaque, null, out int b);
        foreach (var (x, y) in new[] { (0f, 0f), (W, 0f), (W, H), (0f, H) }) list.AddVertex(new Vector2(x, y), Vector2.Zero, 0xFFFFFFFF);
        list.AddTriangle(b, 0, 1, 2);
        list.AddTriangle(b, 0, 2, 1);
        damage.Update(list, default, W, H, 1);
        Assert.False(damage.Covered);
    }
}
