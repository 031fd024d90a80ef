/*
 * Walks the canvas root's children in sibling order, which gives the stacking, and keeps a panel
 * only while it is not destroyed and the manager's dictionary still holds it; without a root the
 * list is empty.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Screens;

/// <summary>What the player sees stacked on screen: the open panels, bottom to top.</summary>
internal static class ScreenOrder
{
    public static List<string> OpenPanels()
    {
        var open = new List<string>();
        var root = GameObject.Find(Velmora.Game.Gameplay.GameIdentity.CanvasRootName);
        if (root == null) return open;
        for (int i = 0; i < root.transform.childCount; i++)
            if (root.transform.GetChild(i).gameObject.GetComponent<PanelBase>() is { IsDestroyed: false } p
                && UIManager.Instance.panels.ContainsValue(p)) open.Add(p.GetType().Name);
        return open;
    }
}
