using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// The button of the game's panels: it shrinks to 95 % while pressed, plays the click sound after
/// the click listeners have run, and <see cref="SetButtonEnable"/> greys it out and switches it off.
/// </summary>
public class ButtonBase : Button
{
    private const float PressedScale = 0.95f;
    private const float ScaleDuration = 0.1f;

    /// <summary>Shrink while pressed.</summary>
    public bool scaleAnimation = true;
    /// <summary>Play the click sound after a click.</summary>
    public bool hasAudio = true;
    /// <summary>The button's own local scale, captured when it is created.</summary>
    public float startScaleX = 1f;
    public float startScaleY = 1f;

    private Tweener? _scaleTween;

    protected override void Awake()
    {
        base.Awake();
        var scale = transform.localScale;
        startScaleX = scale.X;
        startScaleY = scale.Y;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (scaleAnimation) ScaleTo(startScaleX * PressedScale, startScaleY * PressedScale);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (scaleAnimation) ScaleTo(startScaleX, startScaleY);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        // The listeners first: they may close the panel that holds this button.
        base.OnPointerClick(eventData);
        if (hasAudio) PlayAudioEffect();
    }

    /// <summary>Greys out the images and texts of the button (restores them when true), then switches the button on or off.</summary>
    public void SetButtonEnable(bool value)
    {
        SetGray(!value);
        enabled = value;
    }

    private void ScaleTo(float x, float y)
    {
        // A release during the press tween takes over from it rather than fighting it.
        _scaleTween?.Kill();
        _scaleTween = transform.DOScale(new Vector3(x, y, 1f), ScaleDuration).SetEase(Ease.Linear).SetUpdate(true);
    }

    private void SetGray(bool value)
    {
        SetChildrenImageGray(value);
        SetChildrenTextGray(value);
    }

    private void SetChildrenImageGray(bool value)
    {
        var material = value ? MaterialManager.Instance.GetUIGrayMaterial() : null;
        foreach (var image in GetComponentsInChildren<Image>()) image.material = material;
    }

    private void SetChildrenTextGray(bool value)
    {
        var material = value ? MaterialManager.Instance.GetUIGrayMaterial() : null;
        foreach (var text in GetComponentsInChildren<Text>()) text.material = material;
    }

    private static void PlayAudioEffect() => Audio.SoundManager.Instance.PlaySound(Audio.SoundType.BtnClick, false, 0.8f);
}
