using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>
/// The colliders of the scene and their bodies in one physics world. A body is made static and turns
/// dynamic (for good) the first time its transform moves, since contacts need a dynamic body and a
/// world of static bodies costs nothing to keep.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private const float ShapeTolerance = 1e-5f;
    private readonly World _world = new(AVector2.Zero);
    private readonly List<Collider2D> _colliders = new();
    private readonly TriggerTracker _triggers = new();

    public PhysicsWorld()
    {
        _rayCallback = OnRayFixture;
        _pointCallback = OnPointFixture;
        _world.ContactManager.PreSolve = NeverRespond;
    }

    internal World Engine => _world;
    internal IReadOnlyList<Collider2D> Colliders => _colliders;
    internal TriggerTracker Triggers => _triggers;

    /// <summary>Registers an enabled collider; its body is made at the next sync.</summary>
    public void Add(Collider2D collider)
    {
        if (collider.Owner == this) return;
        collider.Owner?.Remove(collider);
        collider.Owner = this;
        collider.ShapeDirty = true;
        _colliders.Add(collider);
    }

    /// <summary>Takes a disabled or destroyed collider out; what it touched exits on the next step.</summary>
    public void Remove(Collider2D collider)
    {
        if (collider.Owner != this) return;
        _colliders.Remove(collider);
        if (collider.Body != null) _world.Remove(collider.Body);
        collider.Body = null;
        collider.Owner = null;
        _triggers.Forget(collider);
    }

    /// <summary>Frame step 3: bodies follow their transforms, the world steps, notices go out.</summary>
    public void Step(float deltaTime)
    {
        SyncAll();
        // A paused game (time scale 0) takes no physics step and so hears no trigger notices.
        if (deltaTime <= 0f) return;
        _world.Step(deltaTime);
        _triggers.Collect(_world);
        _triggers.Deliver();
    }

    /// <summary>Copies every moved transform into its body; queries call it too, so they see this frame's moves.</summary>
    public void SyncAll()
    {
        for (int i = 0; i < _colliders.Count; i++) Sync(_colliders[i]);
    }

    private void Sync(Collider2D c)
    {
        var t = c.transform;
        if (c.Body == null)
        {
            CreateBody(c);
            return;
        }
        if (t.Version != c.SyncedVersion)
        {
            c.SyncedVersion = t.Version;
            if (!c.Moves) MakeDynamic(c);
            Place(c);
            return;
        }
        if (c.ShapeDirty) Rebuild(c, c.ShapeMatrix);
    }

    private void CreateBody(Collider2D c)
    {
        var t = c.transform;
        var m = t.localToWorld;
        Decompose(m, out var position, out float angle, out var shape);
        var body = _world.CreateBody(position.ToAether(), angle, c.Moves ? BodyType.Dynamic : BodyType.Static);
        body.Tag = c;
        c.HasSpare = false;
        if (c.Moves) SetDynamic(body);
        c.Body = body;
        c.SyncedVersion = t.Version;
        Rebuild(c, shape);
    }

    private static void MakeDynamic(Collider2D c)
    {
        c.Moves = true;
        var body = c.Body!;
        body.BodyType = BodyType.Dynamic;
        SetDynamic(body);
    }

    // A sleeping body moved by hand gets no more contacts; nothing here falls or sweeps between poses.
    private static void SetDynamic(Body body)
    {
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        body.IgnoreCCD = true;
        body.Awake = true;
    }

    // Contacts only tell that two shapes touch; none is ever solved, so nothing pushes anything.
    private static void NeverRespond(Contact contact, ref Manifold oldManifold) => contact.Enabled = false;

    private static void Place(Collider2D c)
    {
        var m = c.transform.localToWorld;
        Decompose(m, out var position, out float angle, out var shape);
        bool reach = c.OutOfReach || !WithinReach(position);
        if (!reach && !c.ShapeDirty && !SameShape(shape, c.ShapeMatrix) && c.MirrorsOntoItself)
        {
            // Turned round (the local x axis negated), a shape the same on both sides of its y axis
            // covers what it covered unturned: the fixtures stay, at the unturned pose's angle.
            var unturned = m;
            unturned.M11 = -m.M11;
            unturned.M12 = -m.M12;
            Decompose(unturned, out _, out float unturnedAngle, out var unturnedShape);
            if (SameShape(unturnedShape, c.ShapeMatrix)) (angle, shape) = (unturnedAngle, unturnedShape);
        }
        c.Body!.SetTransform(position.ToAether(), angle);
        if (reach || c.ShapeDirty || !SameShape(shape, c.ShapeMatrix)) Rebuild(c, shape);
    }

    /// <summary>
    /// How far from the field's centre, in world units, a collider may lie or reach; the field is about
    /// 11 × 22. Beyond it the physics engine's steps can run without end (a point at two billion), so
    /// such a collider has no shape, with one error line, until it is back within reach.
    /// </summary>
    public const float Reach = 100_000f;

    private static bool WithinReach(Vector2 v) => MathF.Abs(v.X) <= Reach && MathF.Abs(v.Y) <= Reach;

    private static void Rebuild(Collider2D c, in Matrix3x2 shape)
    {
        var body = c.Body!;
        // Only the matrix changed (the outline did not): the fixtures taken off are kept for it.
        bool outlineKept = !c.ShapeDirty;
        var taken = c.TakenFixtures;
        taken.Clear();
        while (body.FixtureList.Count > 0)
        {
            var f = body.FixtureList[0];
            body.Remove(f);
            taken.Add(f);
        }
        var oldShape = c.ShapeMatrix;
        bool reuse = outlineKept && c.HasSpare && SameShape(c.SpareShape, shape);
        c.ShapeMatrix = shape;
        c.ShapeDirty = false;
        if (!outlineKept) c.HasSpare = false;
        var at = body.Position.ToNumerics();
        var toWorld = shape * Matrix3x2.CreateTranslation(at);
        bool within = WithinReach(at) && (!c.GetWorldExtremes(toWorld, out var lo, out var hi) || (WithinReach(lo) && WithinReach(hi)));
        if (!within)
        {
            if (!c.OutOfReach)
                Diagnostics.Debug.LogError($"Collider {c.GetType().Name} of '{c.name}' lies or reaches beyond {Reach:0} units from the field's centre; it has no shape until it is back within reach.");
            c.OutOfReach = true;
            return;
        }
        c.OutOfReach = false;
        if (reuse)
        {
            foreach (var f in c.SpareFixtures) body.Add(f);
            c.SpareFixtures.Clear();
        }
        else c.AddFixtures(body, shape);
        if (outlineKept && taken.Count > 0)
        {
            // The lists swap: what was taken off is the spare now, for the matrix it was made for.
            (c.SpareFixtures, c.TakenFixtures) = (taken, c.SpareFixtures);
            c.SpareShape = oldShape;
            c.HasSpare = true;
        }
        c.TakenFixtures.Clear();
    }

    /// <summary>
    /// Splits a world matrix into the body's pose (origin and angle of the local x axis) and what is
    /// left of the linear part (scale, mirror, shear), which is baked into the fixtures. Moving or
    /// turning an object leaves that rest unchanged, so only scaling rebuilds the fixtures.
    /// </summary>
    internal static void Decompose(in Matrix3x2 m, out Vector2 position, out float angle, out Matrix3x2 shape)
    {
        position = new Vector2(m.M31, m.M32);
        if (m.M11 * m.M11 + m.M12 * m.M12 > 1e-12f) angle = MathF.Atan2(m.M12, m.M11);
        else if (m.M21 * m.M21 + m.M22 * m.M22 > 1e-12f) angle = MathF.Atan2(-m.M21, m.M22);
        else angle = 0f;
        var linear = m;
        linear.M31 = 0;
        linear.M32 = 0;
        shape = linear * Matrix3x2.CreateRotation(-angle);
    }

    private static bool SameShape(in Matrix3x2 a, in Matrix3x2 b)
        => Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M21, b.M21) && Near(a.M22, b.M22);

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= ShapeTolerance * (1f + MathF.Abs(a));

    public void Clear()
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            c.Owner = null;
            c.Body = null;
        }
        _colliders.Clear();
        _world.Clear();
        _triggers.Clear();
    }
}
