using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

public sealed partial class ScrollGrid : IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    private float _dragStartScroll, _dragStartY, _lastScroll;
    private bool _animating;
    private float _animFrom, _animTo, _animTime, _animDuration;
    private Func<float, float>? _animEasing;
    private Action? _animDone;

    /// <summary>Scroll speed in interface units per second (positive: towards the bottom of the list).</summary>
    public float velocity { get; private set; }

    public bool isDragging => _dragging;
    public bool isScrollingToIndex => _animating;

    /// <summary>The default easing of <see cref="ScrollToIndex"/>: a quick start that settles gently.</summary>
    public static float EaseOutCubic(float t)
    {
        float u = 1 - t;
        return 1 - u * u * u;
    }

    /// <summary>
    /// Scrolls so that item <paramref name="index"/>'s row sits at <paramref name="alignment"/> of the
    /// viewport (0 top, 0.5 middle, 1 bottom) over <paramref name="duration"/> seconds of real time
    /// (the interface moves while the game is paused), then calls <paramref name="onComplete"/>.
    /// A drag or the wheel cancels it without the callback.
    /// </summary>
    public void ScrollToIndex(int index, float duration, float alignment, Action? onComplete = null, Func<float, float>? easing = null)
    {
        StopMovement();
        _animFrom = _scroll;
        _animTo = ScrollPositionOf(index, alignment);
        _animTime = 0;
        _animDuration = float.IsFinite(duration) ? MathF.Max(0, duration) : 0;
        _animEasing = easing;
        _animDone = onComplete;
        _animating = true;
        if (_animDuration <= 0) StepAnimation(0);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_animating) { StepAnimation(dt); return; }
        if (_dragging) { TrackVelocity(dt); return; }
        Coast(dt);
    }

    private void StepAnimation(float dt)
    {
        _animTime += dt;
        float t = _animDuration <= 0 ? 1 : Math.Min(1, _animTime / _animDuration);
        float eased = _animEasing?.Invoke(t) ?? EaseOutCubic(t);
        SetScroll(_animFrom + (_animTo - _animFrom) * eased);
        if (t < 1) return;
        _animating = false;
        var done = _animDone;
        _animDone = null;
        done?.Invoke();
    }

    private void TrackVelocity(float dt)
    {
        if (dt <= 0) return;
        float now = (_scroll - _lastScroll) / dt;
        velocity += (now - velocity) * Math.Min(1, dt * 10);
        _lastScroll = _scroll;
    }

    private void Coast(float dt)
    {
        if (!inertia || velocity == 0 || dt <= 0) return;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(velocity) < 1f) { velocity = 0; return; }
        float before = _scroll;
        SetScroll(_scroll + velocity * dt);
        // Stopped by an end of the list.
        if (_scroll == before) velocity = 0;
    }

    private void StopMovement()
    {
        velocity = 0;
        _animating = false;
        _animDone = null;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = 0;

    public void OnBeginDrag(PointerEventData eventData)
    {
        StopMovement();
        _dragging = true;
        _dragStartScroll = _lastScroll = _scroll;
        _dragStartY = eventData.pressPosition.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        float unitsPerPixel = 1f / MathF.Max(1e-6f, rectTransform.lossyScale.Y);
        // The content follows the finger from where it went down, so the drag threshold is not lost.
        SetScroll(_dragStartScroll + (eventData.position.Y - _dragStartY) * unitsPerPixel);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!inertia) velocity = 0;
    }

    public void OnScroll(PointerEventData eventData)
    {
        StopMovement();
        // A positive wheel turn goes towards the top of the list.
        SetScroll(_scroll - eventData.scrollDelta * wheelStep);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        velocity = 0;
    }
}
