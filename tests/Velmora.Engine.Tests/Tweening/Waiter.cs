using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>A behaviour whose routine waits for a tween and notes the frame it resumed in.</summary>
public sealed class Waiter : Behaviour
{
    public Tween? Tween;
    public int ResumedAt = -1;

    public void Begin() => StartCoroutine(Wait());

    private IEnumerator Wait()
    {
        yield return Tween!.WaitForCompletion();
        ResumedAt = Time.frameCount;
    }
}
