namespace Velmora.Game.Framework;

/// <summary>One subscription of the event bus: who subscribed and what to call.</summary>
public sealed class EventValue
{
    private readonly object instance;
    public EventModule.EventCallBack callBack;

    public EventValue(object instance, EventModule.EventCallBack callBack)
    {
        this.instance = instance;
        this.callBack = callBack;
    }

    /// <summary>Removed during a dispatch: skipped from then on, dropped from its list when the dispatch ends.</summary>
    internal bool removed;

    /// <summary>The subscriber.</summary>
    public object Instance => instance;

    public void Excute(object[] args) => callBack(args);
}
