using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; the transform is their target.</summary>
public static class TransformTweenExtensions
{
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tweener DOMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.X, x => t.position = t.position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales to the same value on all three axes.</summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>Turns the world rotation about the screen normal to an angle in degrees, taking the angle as given (no shortest way).</summary>
    public static Tweener DORotate(this Transform t, float endDegrees, float duration) =>
        DOTween.To(() => t.rotation, r => t.rotation = r, endDegrees, duration).SetTarget(t);

    /// <summary>Rotation given as Euler angles; only the angle about the screen normal (z) is used.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endEuler, float duration) => t.DORotate(endEuler.Z, duration);

    public static Tweener DOLocalRotate(this Transform t, float endDegrees, float duration) =>
        DOTween.To(() => t.localRotation, r => t.localRotation = r, endDegrees, duration).SetTarget(t);

    public static Tweener DOLocalRotate(this Transform t, Vector3 endEuler, float duration) => t.DOLocalRotate(endEuler.Z, duration);

    /// <summary>
    /// Moves the world position through the points in straight segments, from the first point to the
    /// last, at a speed constant along the path's length before easing. Waypoint callbacks get the
    /// index of each point as it is reached, 0 at the start.
    /// </summary>
    public static Tweener DOPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear) =>
        Path(t, path, duration, pathType, v => t.position = v);

    /// <summary>As <see cref="DOPath"/>, with points in the parent's space.</summary>
    public static Tweener DOLocalPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear) =>
        Path(t, path, duration, pathType, v => t.localPosition = v);

    private static Tweener Path(Transform t, Vector3[] path, float duration, PathType pathType, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(path));
        if (pathType != PathType.Linear) throw new ArgumentOutOfRangeException(nameof(pathType), pathType, "Only linear paths are supported.");
        var tween = new PathTweener(setter, path, duration);
        TweenRunner.Add(tween);
        return tween.SetTarget(t);
    }
}
