using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Framework;

namespace QV;

/// <summary>
/// The store's review flow. The desktop has no in-app review card: the flow opens the store page
/// (the "StorePage" setting) in the browser, or says in the log that no store page is set. Once the
/// page has been opened the rating counts as given, so the prompt's rules do not open it again on
/// levels 11, 16 … (a review card would have been shown once by the store).
/// </summary>
public sealed class AppReview : SingleTon<AppReview>
{
    public const string StorePageKey = "StorePage";
    public const string NoStorePage = "requestFlowOperation:NoStorePage";

    /// <summary>Starts the review flow and returns at once; the flow runs on the SDK host's next frame.</summary>
    public void OpenReview() => SDKManager.Instance.StartCoroutine(Review());

    private static IEnumerator<object?> Review()
    {
        yield return null;
        var page = Settings.Current.Get(StorePageKey, "").Trim();
        if (page.Length == 0)
        {
            // The review service would answer with an error; the desktop's is that no page is set.
            Debug.Log(NoStorePage);
            yield break;
        }
        if (!Tools.Instance.OpenURL(page)) yield break;
        Velmora.Game.Data.GameData.HasEvaluated = true;
        Debug.Log("open review over !");
    }
}
