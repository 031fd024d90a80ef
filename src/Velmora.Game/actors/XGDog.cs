using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Actors;

/// <summary>The dog of an XG level, led along one free-hand line from its nose to the end marker.</summary>
public sealed class XGDog : Behaviour
{
    public static readonly string[] NoseSlots = { "nose", "nose1" };

    /// <summary>Marker points of the XG line; the line starts at the first.</summary>
    public Transform? firstPoint;
    public Transform? secondPoint;
    public Transform? thirdPoint;
    public Transform? fourPoint;

    private SkeletonAnimation? Skeleton => GetComponent<SkeletonAnimation>();

    public const string ArrowChildName = "arrow";

    /// <summary>Shows or hides the nose on the dog (and its arrow with it), then plays <paramref name="anima"/>, looping.</summary>
    public void ShowSlot(bool show, string anima)
    {
        ShowArrow(show);
        var skeleton = Skeleton;
        if (skeleton == null) return;
        var color = show ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 0);
        foreach (var name in NoseSlots) skeleton.Skeleton.FindSlot(name)?.SetColor(color);
        skeleton.AnimationState.SetAnimation(0, anima, true);
    }

    public void ShowSucessAnima()
    {
        ShowArrow(false);
        Skeleton?.AnimationState.SetAnimation(0, "idle3", true);
    }

    /// <summary>The arrow over the dog says a line starts here; it goes while a line is drawn.</summary>
    private void ShowArrow(bool show) => transform.Find(ArrowChildName)?.gameObject.SetActive(show);
}
