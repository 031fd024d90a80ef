/*
 * Checks the text component from its properties to the vertices drawn on screen. The constructor
 * builds a canvas with one 400 × 300 label, and the tests change the label's text, size, colour,
 * transform or term. Layout, fontSizeUsed and the preferred sizes are up to date whenever they are
 * read, while the draw list changes only with a frame, so tests of drawn corners call Step first.
 * The label uses the built-in font, which makes its line breaks and sizes the same on every
 * machine.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;
using UIText = Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.Text;

public class TextWidgetTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-textui-" + Guid.NewGuid().ToString("N"));
    private readonly GameRig _rig;
    private readonly UIText _text;

    public TextWidgetTests()
    {
        // The tables are written before the rig starts on this root, as the term test reads them.
        Directory.CreateDirectory(Path.Combine(_root, "Localization"));
        File.WriteAllText(Path.Combine(_root, "Localization", "en.json"), """{ "10001": "Level", "10012": "Pass the level before to unlock this one." }""");
        File.WriteAllText(Path.Combine(_root, "Localization", "zh.json"), """{ "10001": "关卡" }""");
        // A 540 × 960 view: the canvas scales the 1080-wide reference by one half.
        _rig = GameRig.Bare(540, 960, _root);
        var canvas = new GameObject("UICanvas", null, rectTransform: true).AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.transform, rectTransform: true);
        var rt = (RectTransform)label.transform;
        rt.anchoredPosition = new Vector2(100, 200);
        rt.sizeDelta = new Vector2(400, 300);
        _text = label.AddComponent<UIText>();
        _text.font = new Font("Builtin", new BuiltinGlyphSource());
    }

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Collects the screen positions of this label's vertices in index order. A glyph is two
    /// triangles, so it gives six points, and the count divided by six is the number of glyphs
    /// drawn.
    /// </summary>
    private List<Vector2> DrawnCorners()
    {
        var list = _rig.Host.DrawList;
        var points = new List<Vector2>();
        foreach (var c in list.Commands)
        {
            if (c.Source != _text) continue;
            for (int i = c.FirstIndex; i < c.FirstIndex + c.IndexCount; i++) points.Add(list.Vertices[list.Indices[i]].Position);
        }
        return points;
    }

    [Fact]
    public void GlyphQuadsAreDrawnInsideTheRectangleOnScreen()
    {
        _text.text = "Level 12 of the forest";
        _text.color = new Color(1, 0, 0, 1);
        _text.alignment = TextAnchor.MiddleCenter;
        _rig.Step();

        var points = DrawnCorners();
        // Eighteen characters remain without the spaces, which draw nothing, so 108 points are
        // expected.
        Assert.Equal("Level12oftheforest".Length * 6, points.Count);
        Span<Vector3> corners = stackalloc Vector3[4];
        _text.rectTransform.GetWorldCorners(corners);
        // The view's centre is (270, 480). The label's offset of (100, 200) halves to (50, 100),
        // and half its drawn size is (100, 75), so the lower left corner is (220, 505).
        Assert.Equal(new Vector3(270 + 50 - 100, 480 + 100 - 75, 0), corners[0]);
        foreach (var p in points)
            Assert.True(p.X >= corners[0].X - 2 && p.X <= corners[2].X + 2 && p.Y >= corners[0].Y && p.Y <= corners[2].Y, $"{p} outside");
        var command = _rig.Host.DrawList.Commands.ToArray().First(c => c.Source == _text);
        Assert.Same(_text.font.AtlasPages[0], command.Texture);
        Assert.Equal(new Color(1, 0, 0, 1).ToRgba32(), _rig.Host.DrawList.Vertices[_rig.Host.DrawList.Indices[command.FirstIndex]].Color);
        Assert.True(_text.Layout.LineCount >= 2);
    }

    [Fact]
    public void TheLayoutIsKeptWhileNothingChangesAndRedoneWhenSomethingDoes()
    {
        _text.text = "Retry";
        _rig.Step();
        var first = _text.Layout.Quads[0];
        _text.transform.localPosition += new Vector3(10, 0, 0);
        _rig.Step(3);
        // Quads are kept in the label's own space, so moving the transform must leave them as they
        // were.
        Assert.Equal(first.Min, _text.Layout.Quads[0].Min);

        _text.rectTransform.sizeDelta = new Vector2(600, 300);
        // No frame runs between the change and this read, so the layout is redone by reading it.
        Assert.NotEqual(first.Min, _text.Layout.Quads[0].Min);
        _text.fontSize = 80;
        Assert.Equal(80, _text.fontSizeUsed);
        Assert.True(_text.Layout.Quads[0].Max.Y - _text.Layout.Quads[0].Min.Y > first.Max.Y - first.Min.Y);
    }

    [Fact]
    public void TheDrawnCornersFollowTheTextItsTransformAndTheObjectsAboveFromFrameToFrame()
    {
        _text.text = "Go";
        _text.color = new Color(1, 0, 0, 1);
        _rig.Step();
        var first = DrawnCorners();
        _rig.Step();
        Assert.Equal(first, DrawnCorners());

        // Its own transform moves: 10 reference units are 5 pixels in the half-size view.
        _text.transform.localPosition += new Vector3(10, 0, 0);
        _rig.Step();
        Assert.Equal(first.Select(p => p + new Vector2(5, 0)), DrawnCorners());
        // The canvas above moves it too.
        _text.transform.parent!.localPosition += new Vector3(0, 20, 0);
        _rig.Step();
        var moved = DrawnCorners();
        Assert.Equal(first.Count, moved.Count);
        // Sideways the text keeps exactly the earlier shift of 5 pixels, which shows that the
        // canvas moved it only up or down.
        Assert.All(moved.Zip(first), pair => Assert.Equal(pair.Second.X + 5, pair.First.X, 3));
        Assert.NotEqual(first[0].Y, moved[0].Y);

        // A new text is laid out and drawn anew; a new colour reaches the kept corners.
        _text.text = "Gone";
        _text.color = new Color(0, 0, 1, 1);
        _rig.Step();
        Assert.Equal("Gone".Length * 6, DrawnCorners().Count);
        var command = _rig.Host.DrawList.Commands.ToArray().First(c => c.Source == _text);
        Assert.Equal(new Color(0, 0, 1, 1).ToRgba32(), _rig.Host.DrawList.Vertices[_rig.Host.DrawList.Indices[command.FirstIndex]].Color);
        _text.text = "Go";
        _rig.Step();
        // Going back to the first text under the unchanged transforms must give the very same
        // corners, with nothing left over from the longer text.
        Assert.Equal(moved, DrawnCorners());
    }

    [Fact]
    public void PreferredSizeFollowsTheTextAndWrapping()
    {
        _text.text = "Go";
        float shortWidth = _text.preferredWidth;
        _text.text = "Go on, draw the line";
        Assert.True(_text.preferredWidth > shortWidth);
        // The preferred width is that of the unwrapped line: twenty characters are wider than the
        // 400-unit box, which holds sixteen.
        Assert.True(_text.preferredWidth > 400);
        float oneLine = TextGenerator.Measure(_text.font, 40, "Go").Y;
        // The preferred height does count wrapping at the box's width, so two lines exceed one and
        // a half. Once overflow is allowed, it drops back to one line.
        Assert.True(_text.preferredHeight > oneLine * 1.5f);
        _text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(oneLine, _text.preferredHeight, 2);
    }

    [Fact]
    public void BestFitShrinksTheSizeUntilTheTextFits()
    {
        _text.resizeTextForBestFit = true;
        _text.resizeTextMinSize = 10;
        _text.resizeTextMaxSize = 120;
        _text.text = "Pass the level before to unlock this one, then come back and try again.";

        var layout = _text.Layout;
        // An upper limit of 119 rather than 120 makes sure that the size was really reduced from
        // the maximum.
        Assert.InRange(_text.fontSizeUsed, 10, 119);
        Assert.True(layout.Height <= 300 && layout.Width <= 400);

        _text.text = "OK";
        // Best fit starts again from the maximum for each text, so a short one grows to 120 and
        // does not keep the size found before.
        Assert.Equal(120, _text.fontSizeUsed);
    }

    // The 400 × 300 box at size 40 of the built-in font: 16 characters a line, 6 lines.
    [Theory]
    [InlineData("Go", false)]                                                   // fits: laid out at its own size
    [InlineData("Pass the level before to unlock this one, then come back here and try it again a little later on. Thank you!", true)] // wraps, then shrinks to fit the height
    [InlineData("Schwierigkeitsgrad wählen", true)]                             // shrinks rather than break an 18-letter word
    [InlineData("Donaudampfschifffahrtsgesellschaft", true)]                    // one long word: small enough to stay whole
    public void ATextThatDoesNotFitItsBoxShrinksUntilItDoesWithWholeWordsFirst(string text, bool shrinks)
    {
        var box = ((RectTransform)_text.transform).rect;
        _text.text = text;
        var layout = _text.Layout;
        // The test does not switch best fit on, and 40 is the label's own size. The 34-letter
        // word, where sixteen letters fit a line, has to drop to about half of it.
        Assert.Equal(shrinks, _text.fontSizeUsed < 40);
        Assert.False(layout.BrokeWord, text);
        Assert.True(layout.Width <= box.Width + 0.01f && layout.Height <= box.Height + 0.01f, $"{text}: {layout.Width} × {layout.Height}");
        // The largest such size: one more either leaves the box or breaks a word.
        if (!shrinks) return;
        // A separate layout tries the next size up, so the label's own layout and size stay
        // untouched.
        var bigger = new TextLayout();
        TextGenerator.Layout(bigger, text, new TextSettings(_text.font, _text.fontSizeUsed + 1, box));
        Assert.True(bigger.Height > box.Height + 0.01f || bigger.Width > box.Width + 0.01f || bigger.BrokeWord, text);
    }

    [Fact]
    public void ANoBreakSpaceKeepsTheMarkAfterItOnTheWordsLine()
    {
        // Sixteen characters a line: "Bravo mon ami oh" fills the first, and the "!" may not start the next alone.
        _text.text = "Bravo mon ami oh\u00a0!";
        var layout = _text.Layout;
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(1, layout.Quads.Single(q => q.Codepoint == 'h').Line);
        Assert.Equal(1, layout.Quads.Single(q => q.Codepoint == '!').Line);
    }

    [Fact]
    public void ATermSetsTheTextAndFollowsTheLanguage()
    {
        _text.term = "10001";
        // Setting a term fills in the text at once, whereas a change of language is picked up by
        // the next frame.
        Assert.Equal("Level", _text.text);

        Localization.language = "zh";
        _rig.Step();
        Assert.Equal("关卡", _text.text);
        // The built-in font lacks both characters and draws a box for each, so two glyphs are
        // still counted.
        Assert.Equal(2, DrawnCorners().Count / 6);

        _text.term = "10077";
        Assert.Equal("10077", _text.text);
        Assert.Equal(1, _rig.Count("\"10077\""));
    }

    [Fact]
    public void InvisibleTextsDrawNothing()
    {
        _text.text = "Hidden";
        _text.color = new Color(1, 1, 1, 0);
        _rig.Step();
        Assert.Empty(DrawnCorners());
        // With the colour visible again, the second empty result can only come from the text being
        // nothing but spaces.
        _text.color = Color.white;
        _text.text = "   ";
        _rig.Step();
        Assert.Empty(DrawnCorners());
    }
}
