/*
 * Walks the game through its screens in each shipped language and window shape and collects what
 * is wrong with the texts on them. The walk plays a real path first, then uses reflection to open
 * the panels it has not met, and ScreenTexts.Faults inspects each stop. A second test needs no
 * screens: it compares the language tables with the English one and checks their characters
 * against the fonts. Both gather faults in a list and assert at the end, so one run reports them
 * together.
 */
using System.Numerics;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Platform;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;
using UIText = Velmora.Engine.UI.Text;

namespace Velmora.Game.Tests.Screens;

/// <summary>Every screen and dialog, in every language, in the default portrait window, a landscape one and a tall one.</summary>
public sealed class LanguageScreenTests
{
    /// <summary>
    /// Stays offline, because the no-network dialog closes itself as soon as the network is back
    /// and could not be inspected.
    /// </summary>
    private sealed class Offline : INetworkStatus
    {
        public bool IsNetworkConnected() => false;
    }

    public static TheoryData<string, int, int> LanguagesAndWindows()
    {
        var rows = new TheoryData<string, int, int>();
        // Each language meets each window, so a language added to the list is covered without a
        // change here. 600 × 1400 is exactly 9:21.
        foreach (var language in GameLanguage.Shipped)
            // The default portrait window, a landscape one (side bars) and the tallest view (9:21, bars above and below past it).
            foreach (var (w, h) in new[] { (540, 960), (1280, 720), (600, 1400) })
                rows.Add(language, w, h);
        return rows;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndWindows))]
    public void Every_screen_and_dialog_shows_its_texts_whole_inside_their_boxes_with_the_games_own_glyphs(string language, int width, int height)
    {
        using var rig = new GameRig(new RigOptions { Width = width, Height = height, Settings = { ["Language"] = language } });
        // Guards the rest of the test: if the setting did not take hold, the walk would inspect
        // another language.
        Assert.Equal(language, Localization.language);
        var faults = new List<string>();
        // Names of the panels met so far, filled by Look and used further down to skip those
        // already inspected.
        var seen = new HashSet<string>();
        void Look(string screen)
        {
            faults.AddRange(ScreenTexts.Faults(screen));
            foreach (var panel in ScreenOrder.OpenPanels()) seen.Add(panel);
        }

        rig.RunSeconds(0.3);
        Look("loading");
        rig.ToHome();
        Look("home with the settings strip open");

        rig.Click("HomePanel/Levels");
        rig.RunSeconds(0.8);
        Look("level grid");
        // The message dialog's texts: a locked level, the placeholder, the keyboard's controls.
        foreach (var term in new[] { "10012", "10013", HomePanel.KeysTerm })
        {
            UIManager.Instance.OpenPanel<DialogClosePanel>(term);
            rig.RunSeconds(DialogBase.PopInSeconds + 0.1);
            Look($"message dialog {term}");
            rig.Click("DialogClosePanel/Content/Close");
            rig.RunSeconds(0.3);
        }

        rig.PickLevel(1);
        rig.RunSeconds(0.5);
        Look("level 1");
        // Drawing the level's solution wins it in the ordinary way, so the success panel appears
        // with the texts of a real win. The wait allows 12 s for it.
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
        rig.RunUntil(() => rig.TryFind("SucessPanel/Buttons/Next") != null, 12, "the success panel");
        rig.RunSeconds(1);
        Look("success");
        // Closed by hand so that the failure forced next is not inspected with the success panel
        // still open.
        UIManager.Instance.ClosePanel<SucessPanel>();

        rig.Game.GameFailResult(GameDeathType.ObsStoneWithMan);
        rig.RunSeconds(1.2);
        Look("fail");
        UIManager.Instance.ClosePanel<FailPanel>();

        // The toasts: each refused line's, in turn.
        foreach (var kind in Enum.GetValues<LineRefusal>())
            foreach (var forbidden in new[] { BPlayerState.Woman, BPlayerState.WDog })
            {
                var term = GameMapManager.RefusalTerm(kind, forbidden);
                // Each toast replaces the one before. It is still fading in when inspected, which
                // does not matter, as Faults looks at layout and not at alpha.
                UIManager.Instance.OpenPanel<ToastPanel>(Localization.Get(term));
                rig.RunSeconds(0.2);
                Look($"toast {term}");
            }

        // Every other screen the game has, each over the home screen: the dialogs and whatever comes after them.
        Platforms.Network = new Offline();
        // Panels are found by type, so a new one is inspected without being named here; it has to
        // open with no arguments. Sorting by name keeps the order the same from run to run.
        foreach (var type in typeof(PanelBase).Assembly.GetTypes()
                     .Where(t => !t.IsAbstract && typeof(PanelBase).IsAssignableFrom(t)).OrderBy(t => t.Name))
        {
            if (seen.Contains(type.Name)) continue;
            UIManager.Instance.OpenPanel(type.Name, Array.Empty<object>());
            rig.RunSeconds(DialogBase.PopInSeconds + 0.1);
            Look(type.Name);
            // Closed again so that the next panel is not inspected together with this one.
            UIManager.Instance.ClosePanel(type);
            rig.RunSeconds(0.1);
        }

        // A missing term or a glyph from a foreign font also leaves a line in the log, which
        // catches texts that were shown between two looks.
        faults.AddRange(rig.Log.Where(e => e.Message.StartsWith("Localisation:", StringComparison.Ordinal)
                                           || e.Message.StartsWith("Font: no font of the game", StringComparison.Ordinal)).Select(e => e.Message));
        // The same text can be at fault for the same reason more than once, so repeats are dropped
        // from the message.
        Assert.True(faults.Count == 0, $"{language} at {width}×{height}:\n" + string.Join("\n", faults.Distinct()));
        // The steps above do not open this dialog themselves, so its presence shows that the
        // search by type found and opened panels.
        Assert.Contains("DialogRateUS", seen);
    }

    [Fact]
    public void Every_table_has_every_English_term_and_every_character_in_a_font_the_game_ships_for_its_language()
    {
        using var rig = GameRig.Bare();
        Localization.language = Localization.DefaultLanguage;
        var terms = EnglishTerms();
        var faults = new List<string>();
        foreach (var language in GameLanguage.Shipped)
        {
            Localization.language = language;
            // Each term is looked up in the language just set, and a missing one is named.
            faults.AddRange(terms.Where(t => !Localization.TryGet(t, out _)).Select(t => $"{language}: no text for \"{t}\""));
            // The count catches the opposite case: a term that the table has and English lacks.
            if (Localization.Texts.Count() != terms.Count) faults.Add($"{language}: {Localization.Texts.Count()} texts for {terms.Count} English terms");
            // Fetched again after each switch of language, so the characters are checked against
            // the font in use for that language.
            var font = FontLibrary.Default;
            // Goes by rune, so a character made of two chars is looked up as one. White space
            // draws nothing and needs no glyph.
            foreach (var text in Localization.Texts)
                foreach (var rune in text.EnumerateRunes())
                    if (!Rune.IsWhiteSpace(rune) && !font.HasOwnCharacter(rune.Value))
                        faults.Add($"{language}: U+{rune.Value:X4} '{rune}' in \"{text}\" is in no font of the game (run tools/CjkFont/make_subset.py)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The terms are the property names of the English table. The list is built before the document
    /// is disposed, as the names cannot be read from it afterwards.
    /// </summary>
    private static List<string> EnglishTerms()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Engine.Assets.Resources.Root, "Localization", "en.json")));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }
}

/// <summary>What a player would see wrong with the texts showing: a text out of its box, cut, broken inside a word, shrunk past reading, or a glyph the game's fonts lack.</summary>
internal static class ScreenTexts
{
    /// <summary>A text may shrink to fit, but not below half its size.</summary>
    private const float SmallestShare = 0.5f;

    /// <summary>
    /// Runs through the texts under the canvas root and returns one line for each fault; an empty
    /// list means none was found. The screen name only labels the lines.
    /// </summary>
    public static List<string> Faults(string screen)
    {
        var faults = new List<string>();
        var root = (RectTransform)GameObject.Find(GameIdentity.CanvasRootName)!.transform;
        var view = WorldRect(root);
        foreach (var text in root.GetComponentsInChildren<UIText>())
        {
            // A disabled or empty text shows nothing, so it cannot be at fault.
            if (!text.enabled || text.text.Length == 0) continue;
            string where = $"{screen}: {PathOf(text.transform)} \"{text.text}\"";
            var layout = text.Layout;
            var box = text.rectTransform.rect;
            // Half a unit is allowed for rounding.
            if (layout.Width > box.Width + 0.5f || layout.Height > box.Height + 0.5f)
                faults.Add($"{where} takes {layout.Width:0} × {layout.Height:0} in a box of {box.Width:0} × {box.Height:0}");
            if (layout.BrokeWord) faults.Add($"{where} breaks a word");
            // Each glyph's ink inside the box (a glyph's bitmap carries 6 atlas pixels of padding around its ink).
            float pad = 6 * layout.FontSize / Font.AtlasSize + 0.5f;
            // The padding shrinks with the text: at the atlas size it is 6 + 0.5 = 6.5 units, at
            // half that size 3.5. Without it, a glyph whose ink ends at the edge would be
            // reported.
            if (layout.Quads.Any(q => q.Min.X < box.X - pad || q.Max.X > box.XMax + pad || q.Min.Y < box.Y - pad || q.Max.Y > box.YMax + pad))
                faults.Add($"{where} draws a glyph outside its box");
            // With best fit on, the maximum size is the intended one. A text designed at 40 may
            // shrink to 20, but 19 is reported.
            float designed = text.resizeTextForBestFit ? text.resizeTextMaxSize : text.fontSize;
            if (layout.FontSize < designed * SmallestShare) faults.Add($"{where} shrinks to {layout.FontSize} of {designed}");
            foreach (var rune in text.text.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && !text.font.HasOwnCharacter(rune.Value))
                    faults.Add($"{where} needs U+{rune.Value:X4}, which no font of the game has");

            // The box was compared in the text's own units above; the clip belongs to another
            // object, so this comparison is made in world units.
            var shown = WorldRect(text.rectTransform);
            var clip = ClipOf(text.transform, view, out bool scrolls);
            // A cell scrolled partly out of its list is cut by design; anything else shows whole or not at all.
            if (!scrolls && Overlaps(shown, clip) && !Inside(shown, clip))
                faults.Add($"{where} is cut by the edge of {(clip == view ? "the screen" : "its panel")}");
        }
        return faults;
    }

    /// <summary>
    /// Builds the path from the top object down, in the form used to find objects, so a fault can
    /// be traced to its widget.
    /// </summary>
    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    /// <summary>The rectangle a text is seen through: its nearest mask's, else the screen's; whether that mask scrolls a list.</summary>
    private static (Vector2 Min, Vector2 Max) ClipOf(Transform t, (Vector2, Vector2) view, out bool scrolls)
    {
        scrolls = false;
        // The search goes upwards and stops at the nearest mask. ScrollGrid is tested before the
        // mask, so a grid on the mask's own object counts, while one above that mask does not.
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<ScrollGrid>() != null) scrolls = true;
            if (p.gameObject.GetComponent<RectMask>() != null) return WorldRect((RectTransform)p);
        }
        return view;
    }

    /// <summary>
    /// Corners 0 and 2 are opposite each other, so they span the rectangle. Taking the smaller and
    /// larger of each axis keeps Min below Max even if a scale flips it.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y));
        var max = new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        return (min, max);
    }

    /// <summary>
    /// Rectangles that only touch do not overlap: 0 to 10 and 10 to 20 give false, so a text just
    /// past the edge counts as hidden, not cut.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Allows half a unit on each side: with an edge at 0, a text starting at -0.4 is inside and
    /// one at -0.6 is cut.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X >= b.Min.X - 0.5f && a.Max.X <= b.Max.X + 0.5f && a.Min.Y >= b.Min.Y - 0.5f && a.Max.Y <= b.Max.Y + 0.5f;
}
