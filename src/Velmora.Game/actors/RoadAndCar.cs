using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Actors;

/// <summary>
/// A road with its car: from the level's first frame the car drives from <see cref="carStartPoint"/>
/// to <see cref="carTargetPoint"/> in <see cref="time"/> seconds at a constant speed, jumps back and
/// drives again, for as long as the level lives, unless it hits a walker.
/// </summary>
public sealed class RoadAndCar : Behaviour
{
    public Transform? carStartPoint;
    public Transform? carTargetPoint;
    /// <summary>The car; it carries the <see cref="ObsCar"/>.</summary>
    public Transform? car;
    /// <summary>Seconds for one drive from start to target.</summary>
    public float time = 2f;
    public Tween? tweener { get; private set; }

    protected override void Awake()
    {
        if (car != null && carStartPoint != null) car.position = carStartPoint.position;
    }

    protected override void Start()
    {
        if (car == null || carTargetPoint == null) return;
        tweener = car.DOMove(carTargetPoint.position, time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Stops the car where it is.</summary>
    public void KillTweener()
    {
        tweener?.Kill();
        tweener = null;
    }
}
