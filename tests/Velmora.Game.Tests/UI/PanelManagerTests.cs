/*
 * Tests how the panel manager opens, shows again, closes and reopens panels, by type and by class
 * name, on the bare rig from PanelKit. A template is written before its panel is opened; the
 * results are then read from the manager's dictionary, from the scene and its canvas, and from the
 * journal that the test panels fill. That journal is static and PanelKit.Start clears it, so a rig
 * must be started before anything is recorded; some tests clear it again midway to keep only the
 * later hooks. Where no frame is stepped before an assertion, the effect must be immediate.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class PanelManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the template carries no panel component: the manager adds one
    public void Opening_makes_the_panel_initialises_it_off_the_root_hangs_it_on_top_then_shows_it(bool templateHasComponent)
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel", templateHasComponent);

        s.UI.OpenPanel<APanel>(7, "x");

        var panel = s.UI.GetShowingPanel<APanel>();
        Assert.NotNull(panel);
        Assert.Same(panel, s.UI.panels["APanel"]);
        // Covers both cases: a component from the template is used as it is, and one is added only
        // where the template has none.
        Assert.Single(panel.gameObject.GetComponents<APanel>());
        Assert.Equal("APanel(Clone)", panel.gameObject.name);
        Assert.Same(s.Canvas().transform, panel.transform.parent);
        // The last sibling is drawn on top, so a newly opened panel has to take the highest index.
        Assert.Equal(s.Canvas().transform.childCount - 1, panel.transform.GetSiblingIndex());
        // Laid out by its anchors under the root: it fills the screen.
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), ((RectTransform)panel.transform).size);

        s.Step();
        // OnInit and OnShow run inside the OpenPanel call, while Start waits for the frame stepped
        // above.
        Assert.Equal(new[] { "APanel.OnInit(parent=none)", "APanel.OnShow(7,x)", "APanel.Start" }, PanelKit.Journal);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Opening_an_open_panel_only_shows_it_again_and_it_keeps_its_place_below_later_panels()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.WriteStandardPanel("BPanel");

        s.UI.OpenPanel<APanel>(1);
        s.Step();
        var a = s.UI.GetShowingPanel<APanel>()!;
        s.UI.OpenPanel<BPanel>();
        s.Step();
        var b = s.UI.GetShowingPanel<BPanel>()!;
        PanelKit.Journal.Clear();

        s.UI.OpenPanel<APanel>(2);
        s.Step();

        Assert.Equal(new[] { "APanel.OnShow(2)" }, PanelKit.Journal);
        Assert.Same(a, s.UI.GetShowingPanel<APanel>());
        Assert.True(a.transform.GetSiblingIndex() < b.transform.GetSiblingIndex());
        // What the player sees and touches in the middle of the screen is B.
        var hit = InterfaceEvents.Raycast(new System.Numerics.Vector2(540, 1500));
        // The point lies on both full-screen backgrounds and clear of both Play buttons, which
        // reach at most 260 from the centre at 960, so the sibling order alone decides what is
        // hit.
        Assert.NotNull(hit);
        Assert.True(hit.transform.IsChildOf(b.transform));
        Assert.Equal(2, s.UI.panels.Count);
    }

    /// <summary>
    /// Each string selects a branch of Close below. "Close()" has no case of its own and reaches
    /// the default, as would any new string added without a case.
    /// </summary>
    public static TheoryData<string> CloseWays => new() { "ClosePanel<T>", "ClosePanel(Type)", "ClosePanel(name)", "Close()" };

    [Theory]
    [MemberData(nameof(CloseWays))]
    public void Closing_removes_destroys_and_signals_once_and_releases_assets(string way)
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.UI.OpenPanel<APanel>();
        s.Step();
        var panel = s.UI.GetShowingPanel<APanel>()!;
        // Taken before the close, so the task that is checked later belongs to this panel while it
        // was still open.
        var closed = panel.IsClosed();
        // Makes the zero at the end meaningful: something was cached, and closing released it.
        Assert.NotEqual(0, Resources.CachedCount);
        PanelKit.Journal.Clear();

        // The second round closes a panel that is already gone, and must add neither a second
        // OnClose nor a logged problem.
        for (int i = 0; i < 2; i++) Close(s.UI, panel, way);

        Assert.Equal(new[] { "APanel.OnClose" }, PanelKit.Journal);
        Assert.Null(s.UI.GetShowingPanel<APanel>());
        Assert.False(s.UI.IsPanelShowing<APanel>());
        Assert.Empty(s.UI.panels);
        // ResultOf gives null for a task still running, which fails this assertion, so the signal
        // must have completed with true before another frame runs.
        Assert.True(PanelKit.ResultOf(closed));
        s.Step();
        // The dictionary and the signal are checked right after the close, the object's
        // destruction only after a frame.
        Assert.True(panel.gameObject.IsDestroyed);
        Assert.Equal(0, Resources.CachedCount); // nothing loaded is held by the cache once the panel is gone
        Assert.Empty(s.Problems);
    }

    private static void Close(UIManager ui, PanelBase panel, string way)
    {
        switch (way)
        {
            case "ClosePanel<T>": ui.ClosePanel<APanel>(); break;
            case "ClosePanel(Type)": ui.ClosePanel(typeof(APanel)); break;
            case "ClosePanel(name)": ui.ClosePanel("APanel"); break;
            default: panel.Close(); break;
        }
    }

    [Fact]
    public void Closing_a_panel_that_is_not_open_does_nothing()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.WriteStandardPanel("BPanel");
        s.UI.OpenPanel<BPanel>();

        s.UI.ClosePanel<APanel>();
        s.UI.ClosePanel(typeof(APanel));
        s.UI.ClosePanel("APanel");
        s.Step();

        // BPanel stays untouched by the three calls: no OnClose appears, and its Start still
        // arrives with the frame stepped after them.
        Assert.Equal(new[] { "BPanel.OnInit(parent=none)", "BPanel.OnShow()", "BPanel.Start" }, PanelKit.Journal);
        Assert.True(s.UI.IsPanelShowing<BPanel>());
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void A_panel_opened_again_after_a_close_is_a_new_object_with_a_new_signal()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.UI.OpenPanel<APanel>();
        var first = s.UI.GetShowingPanel<APanel>()!;
        first.Close();
        s.Step();
        PanelKit.Journal.Clear();

        s.UI.OpenPanel<APanel>("again");
        s.Step();

        var second = s.UI.GetShowingPanel<APanel>()!;
        Assert.NotSame(first, second);
        // The signal belongs to one instance: the first panel's was completed by its close, and
        // the new panel's must still be pending.
        Assert.False(second.IsClosed().IsCompleted);
        Assert.Equal(new[] { "APanel.OnInit(parent=none)", "APanel.OnShow(again)", "APanel.Start" }, PanelKit.Journal);
    }

    [Fact]
    public void A_missing_template_logs_one_error_naming_its_path_and_nothing_is_opened()
    {
        using var s = PanelKit.Start();
        _ = s.UI; // the manager's own object is made before counting
        int objects = Scene.Current.Roots.Count;

        using (s.ExpectError("Prefabs/Panel/GhostPanel"))
        {
            s.UI.OpenPanel<GhostPanel>("x");
            s.UI.OpenPanel("GhostPanel");
            s.Step();
        }

        var errors = s.Errors.ToList();
        // One error for the opening by type and one for the opening by name, so a failed template
        // is reported again at each attempt.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Prefabs/Panel/GhostPanel", e.Message));
        Assert.Empty(PanelKit.Journal);
        Assert.Empty(s.UI.panels);
        Assert.Empty(EngineObject.FindObjectsOfType<GhostPanel>());
        // A failed opening must not leave a half-made object behind at the scene's root.
        Assert.Equal(objects, Scene.Current.Roots.Count);
    }

    [Fact]
    public void Panels_open_and_close_by_class_name()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");

        s.UI.OpenPanel("APanel", 3, "y");
        Assert.True(s.UI.IsPanelShowing("APanel"));
        Assert.NotNull(s.UI.GetShowingPanel<APanel>());
        s.UI.ClosePanel("APanel");

        Assert.False(s.UI.IsPanelShowing("APanel"));
        // There is no Start entry because no frame runs between opening and closing.
        Assert.Equal(new[] { "APanel.OnInit(parent=none)", "APanel.OnShow(3,y)", "APanel.OnClose" }, PanelKit.Journal);
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void A_screen_without_a_class_in_this_build_is_a_warning_and_nothing_else()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.UI.OpenPanel<APanel>();
        // Counted with APanel already open, so that the unknown name can be shown to leave both
        // the scene and the open panel alone.
        int objects = Scene.Current.Roots.Count;

        s.UI.OpenPanel("RateUsPanel", 1);
        s.Step();

        var warning = new LogEntry(LogLevel.Warning, "panel RateUsPanel is not in this build", null);
        Assert.Equal(new[] { warning }, s.Problems);
        Assert.Single(s.UI.panels);
        Assert.Equal(objects, Scene.Current.Roots.Count);
        Assert.False(s.UI.IsPanelShowing("RateUsPanel"));
        s.UI.ClosePanel("RateUsPanel");
        // Three calls name the unknown screen, and each adds one warning: opening it, asking
        // whether it shows, and closing it.
        Assert.Equal(new[] { warning, warning, warning }, s.Problems);
        Assert.True(s.UI.IsPanelShowing<APanel>());
    }

    [Fact]
    public void Without_a_UICanvas_in_the_scene_the_manager_makes_one()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        // Destroyed at once, not at the end of a frame, so the manager cannot find the old canvas
        // in the next call.
        EngineObject.DestroyImmediate(s.Canvas().gameObject);

        s.UI.OpenPanel<APanel>();

        var panel = s.UI.GetShowingPanel<APanel>()!;
        Assert.Equal(Velmora.Game.Gameplay.GameIdentity.CanvasRootName, panel.transform.parent!.gameObject.name);
        Assert.NotNull(panel.transform.parent.gameObject.GetComponent<Canvas>());
    }

    [Fact]
    public void A_panel_destroyed_by_something_else_no_longer_counts_as_open()
    {
        using var s = PanelKit.Start();
        s.WriteStandardPanel("APanel");
        s.UI.OpenPanel<APanel>();
        var panel = s.UI.GetShowingPanel<APanel>()!;

        // Bypasses the manager: no close method is called, so its dictionary has to cope with a
        // panel that vanished.
        Scene.Current.Clear(); // a scene load takes the canvas and its panels
        s.Step();

        Assert.False(s.UI.IsPanelShowing<APanel>());
        // Whoever awaits the panel must not hang when it is destroyed without a close; only
        // completion is checked here, not the result.
        Assert.True(panel.IsClosed().IsCompleted);
        s.UI.OpenPanel<APanel>();
        // The destroyed entry must not be taken for an open panel, or this call would merely show
        // the dead instance again.
        Assert.NotSame(panel, s.UI.GetShowingPanel<APanel>());
    }
}
