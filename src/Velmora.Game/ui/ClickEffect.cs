/*
 * Builds a touch effect from a template and animates it at the pointer. InsClickPtc must run
 * first: it fills the ring, star and camera fields that ClickTween reads. ClickTween is a
 * coroutine that resets the same objects on each run, so one instance serves repeated touches. Its
 * tweens and waits both use real time, which keeps them in step when game time is slowed or
 * paused.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Framework;

namespace QV;

/// <summary>
/// Touch feedback from "Effect/clickPtc": two rings grow at the touch point and stars fly out and
/// fade. It starts inert: a caller makes it with <see cref="InsClickPtc"/> and runs <see cref="ClickTween"/>.
/// </summary>
public sealed class ClickEffect : SingleTon<ClickEffect>
{
    public const string TemplatePath = "Effect/clickPtc";

    public Transform? clickPtc;
    public Image? clickEff_1;
    public Image? clickEff_2;
    public Image[] clickStars = Array.Empty<Image>();
    public Camera? mainCamera;

    public void Init() { }

    private void PlayEffect() { }

    /// <summary>Makes the effect under <paramref name="parent"/>, parked outside the view.</summary>
    public void InsClickPtc(Transform parent)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template == null)
        {
            Velmora.Engine.Diagnostics.Debug.LogError($"The click effect's template {TemplatePath} is missing.");
            return;
        }
        var go = EngineObject.Instantiate(template, parent);
        if (go == null) return;
        clickPtc = go.transform;
        clickEff_1 = clickPtc.Find("img_1")?.gameObject.GetComponent<Image>();
        clickEff_2 = clickPtc.Find("img_2")?.gameObject.GetComponent<Image>();
        var stars = new List<Image>();
        // Children 0 and 1 are skipped as the two rings, so the template must keep them first; a
        // ring placed later would also be animated as a star. Children without an Image are passed
        // over.
        for (int i = 2; i < clickPtc.childCount; i++)
            if (clickPtc.GetChild(i).gameObject.GetComponent<Image>() is { } star) stars.Add(star);
        clickStars = stars.ToArray();
        clickPtc.position = new Vector3(Screen.height, Screen.height, 0);
        mainCamera = Camera.main;
    }

    public void SetActive(bool isShow) => clickPtc?.gameObject.SetActive(isShow);

    /// <summary>Forgets the effect (the next use makes a new one) and stops listening for touches.</summary>
    public void OnRelease()
    {
        Instance = null!;
        EventCenter.RemoveListener(FrameEventType.OnMouseClickDown, PlayEffect);
    }

    /// <summary>One touch: rings at the pointer, stars out 150 to 249 units in 1.2 s; all on real time.</summary>
    internal IEnumerator ClickTween()
    {
        // Ends at once when the template was not instantiated or lacks a ring.
        if (clickEff_1 == null || clickEff_2 == null || clickPtc == null) yield break;
        // Rewinding comes before the new start values are set, because it puts back the values of
        // an earlier run's unfinished tweens.
        Rewind(clickEff_1);
        Rewind(clickEff_2);
        var pointer = Input.mousePosition;
        // With no camera, the pointer's screen position is used directly as the world position.
        var at = mainCamera != null ? mainCamera.ScreenToWorldPoint(pointer) : pointer;
        clickPtc.position = at with { Z = 0 };

        foreach (var star in clickStars)
        {
            Rewind(star);
            star.transform.localPosition = Vector3.Zero;
            star.color = Color.white;
            float s = Velmora.Engine.Core.Random.Range(0.3f, 1f);
            star.transform.localScale = new Vector3(s, s, 1);
            float degrees = Velmora.Engine.Core.Random.Range(0, 360);
            float d = Velmora.Engine.Core.Random.Range(150, 250);
            float rad = degrees * MathF.PI / 180f;
            var up = star.transform.up;
            // Rotates the star's up vector about Z: with up (0, 1) and 90 degrees it gives (-1,
            // 0), so d = 200 ends at local (-200, 0).
            var dir = new Vector3(up.X * MathF.Cos(rad) - up.Y * MathF.Sin(rad), up.X * MathF.Sin(rad) + up.Y * MathF.Cos(rad), up.Z);
            Real(star.transform.DOLocalMove(dir * d, 1.2f));
        }

        clickEff_1.transform.position = clickPtc.position;
        clickEff_1.transform.localScale = new Vector3(0.5f, 0.5f, 0);
        clickEff_1.color = Color.white.WithAlpha(0.5f);
        Real(clickEff_1.transform.DOScale(1f, 1f));
        clickEff_2.transform.localScale = Vector3.Zero;
        clickEff_2.color = Color.white;
        Real(clickEff_2.transform.DOScale(1f, 1f));

        // Rings fade from 0.7 to 1.0 s, ending with their growth; stars fade from 0.85 to 1.0 s,
        // so the last 0.2 s of their flight is unseen.
        yield return new WaitForSecondsRealtime(0.7f);
        Real(clickEff_1.DOFade(0, 0.3f));
        Real(clickEff_2.DOFade(0, 0.3f));
        yield return new WaitForSecondsRealtime(0.15f);
        foreach (var star in clickStars) Real(star.DOFade(0, 0.15f));
    }

    /// <summary>
    /// Fades run on the image and moves or scales on its transform, so both are rewound.
    /// </summary>
    private static void Rewind(Image image)
    {
        image.DORewind();
        image.transform.DORewind();
    }

    private static void Real(Tween tween) => tween.SetUpdate(true).SetAutoKill(true);
}
