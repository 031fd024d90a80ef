using Velmora.Engine.Rendering;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class AtlasShelvesTests
{
    [Theory]
    [InlineData(1024, 1024)]
    [InlineData(2048, 1024)]
    [InlineData(1024, 512)]
    public void Placed_art_keeps_its_margin_clear_of_every_other_sits_on_multiples_of_8_and_stays_on_the_page(int size, int rows)
    {
        var shelves = new AtlasShelves(size, rows, 8);
        var random = new System.Random(5);
        var placed = new List<(int x, int y, int w, int h)>();
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int w = random.Next(1, 300), h = random.Next(1, 300);
            // Asking whether art fits (the renderer does before it sends a picture ahead) places nothing and agrees with placing it.
            bool fits = shelves.Fits(w, h);
            Assert.Equal(fits, shelves.Fits(w, h));
            bool placedIt = shelves.TryPlace(w, h, out int x, out int y);
            Assert.Equal(fits, placedIt);
            if (!placedIt) continue;
            Assert.Equal((0, 0), (x % 8, y % 8));
            Assert.True(x - 8 >= 0 && y - 8 >= 0 && x + w + 8 <= size && y + h + 8 <= rows, $"{w}×{h} at {x},{y} leaves the page");
            foreach (var o in placed)
            {
                bool apart = x + w + 8 <= o.x - 8 || o.x + o.w + 8 <= x - 8 || y + h + 8 <= o.y - 8 || o.y + o.h + 8 <= y - 8;
                Assert.True(apart, $"{w}×{h} at {x},{y} meets {o.w}×{o.h} at {o.x},{o.y}");
            }
            placed.Add((x, y, w, h));
        }
        // Art wider or taller than the page less its margins never fits.
        Assert.True(placed.Count > 10);
        Assert.False(new AtlasShelves(size, rows, 8).TryPlace(size - 14, 10, out _, out _));
        Assert.False(new AtlasShelves(size, rows, 8).TryPlace(10, rows - 14, out _, out _));
    }

    [Fact]
    public void Art_given_back_makes_room_that_later_art_takes_without_meeting_what_stays()
    {
        var shelves = new AtlasShelves(1024, 512, 8);
        var random = new System.Random(11);
        var live = new List<(int x, int y, int w, int h)>();
        int placedAfterFull = 0;
        for (int round = 0; round < 400; round++)
        {
            if (live.Count > 0 && random.Next(3) == 0)
            {
                var gone = live[random.Next(live.Count)];
                shelves.Free(gone.x, gone.y, gone.w, gone.h);
                live.Remove(gone);
                continue;
            }
            int w = random.Next(1, 200), h = random.Next(1, 200);
            // Asking first agrees with placing, holes given back included.
            bool fits = shelves.Fits(w, h);
            bool placed = shelves.TryPlace(w, h, out int x, out int y);
            Assert.Equal(fits, placed);
            if (!placed) continue;
            Assert.True(x - 8 >= 0 && y - 8 >= 0 && x + w + 8 <= 1024 && y + h + 8 <= 512, $"{w}×{h} at {x},{y} leaves the page");
            Assert.Equal((0, 0), (x % 8, y % 8));
            foreach (var o in live)
            {
                bool apart = x + w + 8 <= o.x - 8 || o.x + o.w + 8 <= x - 8 || y + h + 8 <= o.y - 8 || o.y + o.h + 8 <= y - 8;
                Assert.True(apart, $"{w}×{h} at {x},{y} meets {o.w}×{o.h} at {o.x},{o.y}");
            }
            if (shelves.Used + 216 > 512) placedAfterFull++;
            live.Add((x, y, w, h));
        }
        // A page whose rows are all taken by shelves still takes art, in the room given back.
        Assert.True(placedAfterFull > 20, $"{placedAfterFull} placed once the shelves reached the page's end");

        // Everything given back, nothing is covered, and each piece fits again where a shelf is tall enough.
        foreach (var o in live) shelves.Free(o.x, o.y, o.w, o.h);
        Assert.Equal(0, shelves.Covered);
        foreach (var o in live)
        {
            Assert.True(shelves.TryPlace(o.w, o.h, out int x, out int y), $"{o.w}×{o.h} no longer fits");
            shelves.Free(x, y, o.w, o.h);
        }
    }
}
