namespace Velmora.Engine.Tweening;

/// <summary>One entry of a sequence: a tween or a callback placed at a time.</summary>
internal struct SequenceItem
{
    public double Start;
    public Tween? Tween;
    public Action? Callback;
}
