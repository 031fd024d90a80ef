using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Base of every screen. <see cref="UIManager"/> makes the panel from its template, then calls
/// <see cref="OnInit"/> once, <see cref="OnShow"/> on every open and <see cref="OnClose"/> just
/// before destroying it. Entrance animations belong in <c>Start</c>, which runs after the first
/// <see cref="OnShow"/>. A panel that <see cref="KeptAfterClose"/> is hidden on close instead and
/// shown again at its next open, after <see cref="OnShowAgain"/> has put it back as it was made.
/// </summary>
public abstract class PanelBase : Behaviour
{
    /// <summary>Completed with true when the panel closes; each showing has its own.</summary>
    public TaskCompletionSource<bool> closed { get; private set; } = NewClosed();

    /// <summary>Hidden on close and shown again at the next open rather than made anew.</summary>
    public virtual bool KeptAfterClose => false;

    private static TaskCompletionSource<bool> NewClosed() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The panel's visible back or close button, which the Escape key presses; none when it has no such button.</summary>
    public Button? backButton;

    /// <summary>The panel's main button (Next, Replay, OK, Play), which Enter and Space press; none when it has none.</summary>
    public Button? mainButton;

    /// <summary>The panel's replay button, which R presses.</summary>
    public Button? replayButton;

    /// <summary>The panel's hint button, which H presses.</summary>
    public Button? hintButton;

    /// <summary>Escape on a panel without a back button; true when the panel did something with it.</summary>
    public virtual bool OnEscapeWithoutBack() => false;

    /// <summary>Once, right after the panel is made and before it is hung under "UICanvas".</summary>
    public virtual void OnInit() { }

    /// <summary>
    /// A kept panel about to be shown again, still hidden: put everything its showing changed back
    /// as the template makes it, so the player sees a new panel. Start runs again after the open.
    /// Overrides call the base.
    /// </summary>
    public virtual void OnShowAgain()
    {
        if (closed.Task.IsCompleted) closed = NewClosed();
        StartAgainOnEnable();
    }

    /// <summary>On every open, also when the panel is already open; <paramref name="para"/> is the opener's.</summary>
    public virtual void OnShow(object[] para) { }

    /// <summary>Just before the panel is removed and destroyed. Overrides call the base.</summary>
    public virtual void OnClose() => closed.TrySetResult(true);

    /// <summary>Closes this panel's own type.</summary>
    public void Close() => UIManager.Instance.ClosePanel(GetType());

    /// <summary>Completes with true once the panel has closed.</summary>
    public Task<bool> IsClosed() => closed.Task;

    /// <summary>A home button of a screen: its interstitial first, then the home screen opens and this panel closes.</summary>
    protected void InterstitialThenHome(QV.ADPosition placement)
    {
        QV.AdsController.PlayInsertAd(placement);
        UIManager.Instance.OpenPanel<HomePanel>();
        Close();
    }

    /// <summary>Makes the button at <paramref name="path"/> (below the panel) call <paramref name="handler"/> when clicked.</summary>
    protected void BindButton(string path, Action handler)
    {
        var button = transform.Find(path)?.gameObject.GetComponent<Button>();
        if (button == null)
        {
            Debug.LogError($"{GetType().Name}: the template has no button at {path}.");
            return;
        }
        button.onClick.AddListener(handler);
    }
}
