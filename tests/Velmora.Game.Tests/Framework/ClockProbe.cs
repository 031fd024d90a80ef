using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;
using Velmora.Game.Framework;
using Timer = Velmora.Game.Framework.Timer;

namespace Velmora.Game.Tests.Framework;

/// <summary>
/// Begins one duration four ways (a timed wait, a tween, a timeout of the timer service, a delayed
/// action) and notes the frame each one ends on; or, asked to, yields null and notes each resume.
/// Begun from <see cref="BeginInUpdateOfFrame"/>'s Update, or at once by <see cref="Begin"/>.
/// </summary>
public sealed class ClockProbe : Behaviour
{
    public int Wait = -1, Tween = -1, Timeout = -1, Delayed = -1;
    public readonly List<int> NullResumes = new();
    public readonly List<int> WaitEnds = new();
    public int BeginInUpdateOfFrame = -1;
    public bool YieldNulls;
    public float Seconds;

    public void Begin()
    {
        if (YieldNulls) { StartCoroutine(ThreeNulls()); return; }
        StartCoroutine(Waiting());
        DOTween.To(() => 0f, _ => { }, 1f, Seconds).OnComplete(() => Tween = Time.frameCount);
        Timer.SetTimeout(Seconds, () => Timeout = Time.frameCount);
        QV.Tools.Instance.WaitTimeCallAction(Seconds, () => Delayed = Time.frameCount);
    }

    /// <summary>Two waits of <see cref="Seconds"/> in a row, noting where each ends.</summary>
    public void BeginTwoWaits() => StartCoroutine(TwoWaits());

    protected override void Update()
    {
        if (Time.frameCount == BeginInUpdateOfFrame) Begin();
    }

    private IEnumerator Waiting()
    {
        yield return new WaitForSeconds(Seconds);
        Wait = Time.frameCount;
    }

    private IEnumerator TwoWaits()
    {
        yield return new WaitForSeconds(Seconds);
        WaitEnds.Add(Time.frameCount);
        yield return new WaitForSeconds(Seconds);
        WaitEnds.Add(Time.frameCount);
    }

    private IEnumerator ThreeNulls()
    {
        for (int i = 0; i < 3; i++)
        {
            yield return null;
            NullResumes.Add(Time.frameCount);
        }
    }
}
