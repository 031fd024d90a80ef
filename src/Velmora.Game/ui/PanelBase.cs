using Velmora.Engine.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Base of every screen. <see cref="UIManager"/> makes the panel from its template, then calls
/// <see cref="OnInit"/> once, <see cref="OnShow"/> on every open and <see cref="OnClose"/> just
/// before destroying it. Entrance animations belong in <c>Start</c>, which runs after the first
/// <see cref="OnShow"/>.
/// </summary>
public abstract class PanelBase : Behaviour
{
    /// <summary>Completed with true when the panel closes; each panel object has its own.</summary>
    public TaskCompletionSource<bool> closed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Once, right after the panel is made and before it is hung under "UICanvas".</summary>
    public virtual void OnInit() { }

    /// <summary>On every open, also when the panel is already open; <paramref name="para"/> is the opener's.</summary>
    public virtual void OnShow(object[] para) { }

    /// <summary>Just before the panel is removed and destroyed. Overrides call the base.</summary>
    public virtual void OnClose() => closed.TrySetResult(true);

    /// <summary>Closes this panel's own type.</summary>
    public void Close() => UIManager.Instance.ClosePanel(GetType());

    /// <summary>Completes with true once the panel has closed.</summary>
    public Task<bool> IsClosed() => closed.Task;
}
