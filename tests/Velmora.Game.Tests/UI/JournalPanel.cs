/*
 * Records the hooks in PanelKit.Journal, tagged with the runtime type name, so empty subclasses
 * are enough to tell panels apart.
 */
using Velmora.Game.UI;

namespace Velmora.Game.Tests.UI;

/// <summary>A panel that writes each hook into the scene's journal: "APanel.OnShow(1,x)".</summary>
public abstract class JournalPanel : PanelBase
{
    private string Tag => GetType().Name;

    public override void OnInit()
    {
        // The parent is written down so a test can see that initialisation comes before the panel
        // joins the canvas.
        PanelKit.Journal.Add($"{Tag}.OnInit(parent={(transform.parent == null ? "none" : transform.parent.gameObject.name)})");
    }

    public override void OnShow(object[] para) => PanelKit.Journal.Add($"{Tag}.OnShow({string.Join(",", para)})");

    public override void OnClose()
    {
        PanelKit.Journal.Add($"{Tag}.OnClose");
        base.OnClose();
    }

    protected override void Start() => PanelKit.Journal.Add($"{Tag}.Start");
}
