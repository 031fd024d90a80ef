using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Moves its object by a fixed step in every Update, as a tween would.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 Step { get; set; }

    protected override void Update() => transform.position += Step;
}
