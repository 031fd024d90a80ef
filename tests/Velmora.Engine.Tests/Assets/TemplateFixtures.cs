/*
 * Scripts and plain data that template tests fill from JSON. TplWalker copies some of its fields
 * while it wakes, so a test can tell which values and references were already in place at that
 * moment. TplWalker and TplGoal can point at each other, which lets a test build references in
 * both directions.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Assets
{
    public enum TplKind { Man, Woman, Dog }

    public sealed class TplData
    {
        public string label = "";
        public Vector3[] points = Array.Empty<Vector3>();
    }

    /// <summary>A walker-like script with one field of every kind a template can set.</summary>
    public sealed class TplWalker : Behaviour
    {
        /// <summary>
        /// Counted per thread, so walkers woken on another thread do not disturb a test's count. A
        /// test sets it to 0 before counting.
        /// </summary>
        [ThreadStatic] public static int Awakes;

        public int count;
        public long big;
        public float speed;
        public double weight;
        public bool brave;
        public string label = "";
        public TplKind kind;
        public TplKind? maybeKind;
        public Vector2 offset;
        public Vector3 target;
        public Vector4 margins;
        public Color tint;
        public int[] steps = Array.Empty<int>();
        public List<Vector3> path = new();
        public List<TplKind> kinds = new();
        public GameObject? partner;
        public Transform? anchor;
        public TplGoal? goal;
        public TplGoal[] goals = Array.Empty<TplGoal>();
        public Template? spawn;
        public TplData? data;
        public int Hidden { get; private set; }
        public int Level { get; set; }
        public readonly int fixedValue = 3;

        private float _ratio;
        public float Ratio
        {
            get => _ratio;
            // NaN is refused along with negative numbers, since NaN >= 0 is false. The throw
            // leaves _ratio as it was.
            set => _ratio = value >= 0 ? value : throw new ArgumentException("Ratio must not be negative");
        }

        /// <summary>
        /// Stays -1 until Awake has run, which tells a walker that never woke from one that woke
        /// with count 0.
        /// </summary>
        public int countAtAwake = -1;
        public TplGoal? goalAtAwake;
        public bool goalObjectExistedAtAwake;
        public int pathCountAtAwake = -1;

        protected override void Awake()
        {
            Awakes++;
            countAtAwake = count;
            goalAtAwake = goal;
            // True only if the goal's object already hung under a parent; a null goal gives false
            // instead of throwing.
            goalObjectExistedAtAwake = goal != null && goal.gameObject.transform.parent != null;
            pathCountAtAwake = path.Count;
        }
    }

    public sealed class TplGoal : Behaviour
    {
        public string id = "";
        public TplWalker? walker;
        public bool awoken;

        protected override void Awake() => awoken = true;
    }
}

