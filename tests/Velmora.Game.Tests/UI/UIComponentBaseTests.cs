/*
 * Builds small object trees under a canvas, runs the UIComponentBase on their root, and checks its
 * output. One test compares the generated field declarations and lookup lines with exact text; the
 * other checks what a component lookup returns and logs. The rig needs to be started first,
 * because the nodes hang from its canvas.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class UIComponentBaseTests
{
    private static GameObject Node(string name, Transform parent) => new(name, parent, rectTransform: true);

    [Fact]
    public void Bindings_are_written_for_every_active_button_and_text_with_their_paths()
    {
        using var s = PanelKit.Start();
        var root = Node("HomePanel", s.Canvas().transform);
        var tool = root.AddComponent<UIComponentBase>();
        // Carries a ButtonBase, yet the expected text declares it as a plain Button.
        var play = Node("Play", root.transform);
        play.AddComponent<Image>();
        play.AddComponent<ButtonBase>();
        var top = Node("Top", root.transform);
        Node("Title", top.transform).AddComponent<Text>();
        var settings = Node("Settings", top.transform);
        settings.AddComponent<Image>();
        settings.AddComponent<Button>();
        Node("Score", root.transform).AddComponent<Text>();
        Node("HomePanel", root.transform).AddComponent<Text>(); // named like the root: skipped
        var off = Node("Off", root.transform);
        off.AddComponent<Button>();
        off.SetActive(false);
        // Old content is planted so that the exact comparison below also proves the run replaces
        // it instead of appending.
        tool.scriptContent = "stale";

        tool.Editor_InitComponent();

        Assert.Equal("HomePanel", tool.currentTemplateName);
        // Entries follow the tree depth first, not grouped by type. A text's name includes its
        // parents below the root (Top/Title gives Txt_Top_Title), while a button's uses its own
        // name only (Top/Settings gives Btn_Settings).
        Assert.Equal(
            "public Button Btn_Play;\n" +
            "public Text Txt_Top_Title;\n" +
            "public Button Btn_Settings;\n" +
            "public Text Txt_Score;\n", tool.scriptContent);
        // Paths are relative to the root and joined with slashes, so the root's own name is
        // absent.
        Assert.Equal(
            "Btn_Play = Editor_GetComponent<Button>( transform.Find(\"Play\"));\n" +
            "Txt_Top_Title = Editor_GetComponent<Text>( transform.Find(\"Top/Title\"));\n" +
            "Btn_Settings = Editor_GetComponent<Button>( transform.Find(\"Top/Settings\"));\n" +
            "Txt_Score = Editor_GetComponent<Text>( transform.Find(\"Score\"));\n", tool.loadScriptContent);
    }

    [Fact]
    public void Looking_up_a_missing_component_logs_the_childs_name_and_gives_none()
    {
        using var s = PanelKit.Start();
        var root = Node("HomePanel", s.Canvas().transform);
        var tool = root.AddComponent<UIComponentBase>();
        var title = Node("Title", root.transform);
        var text = title.AddComponent<Text>();

        Assert.Same(text, tool.Editor_GetComponent<Text>(root.transform.Find("Title")));
        // Title has a Text but no Button, so this lookup gives null and logs the error expected
        // below.
        Assert.Null(tool.Editor_GetComponent<Button>(title.transform));
        tool.Editor_LoadComponentData();

        // The successful lookup adds no entry. Font lines are filtered out because they come from
        // the engine, not the tool.
        Assert.Equal(new[]
        {
            new LogEntry(LogLevel.Error, "Title   获取组件错误!", null),
            new LogEntry(LogLevel.Debug, "load  data....", null),
        }, s.Log.Where(e => !e.Message.StartsWith("Font:", StringComparison.Ordinal)));
        Assert.Single(s.Logged("获取组件错误!"));
    }
}
