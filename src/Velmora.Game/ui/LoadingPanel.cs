using QV;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>The first screen of every run: the bar fills for 1.5 s, then the home screen takes over.</summary>
public sealed class LoadingPanel : PanelBase
{
    public const float LoadingSeconds = 1.5f;
    public static readonly Vector2 FullBar = new(790, 82);

    /// <summary>The fill of the progress bar.</summary>
    public RectTransform? progress;
    /// <summary>The game clock when loading began.</summary>
    public float time;

    protected override void Start()
    {
        time = Time.time;
        StartCoroutine(PrepareAfterFirstFrame());
        if (progress == null) { LoadingCompleted(); return; }
        progress.DOSizeDelta(FullBar, LoadingSeconds).OnComplete(LoadingCompleted);
    }

    /// <summary>What the next screens need loads beside the bar, once the first frame is shown (it is the start-up's end).</summary>
    private static System.Collections.IEnumerator PrepareAfterFirstFrame()
    {
        yield return null;
        Preparation.AtLoading();
    }

    private void LoadingCompleted()
    {
        GameManager.Instance.SetLevelData();
        float took = Time.time - time;
        AnalyticsController.UploadLoadingOverEvent(took);
        UIManager.Instance.OpenPanel<HomePanel>();
        Close();
    }
}
