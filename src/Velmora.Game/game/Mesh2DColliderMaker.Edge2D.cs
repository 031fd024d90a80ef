using System.Globalization;
using System.Numerics;

namespace Velmora.Game.Gameplay;

public sealed partial class Mesh2DColliderMaker
{
    /// <summary>
    /// An edge from <see cref="a"/> to <see cref="b"/>. Two edges are equal when they join the same two
    /// points (within 1e-5) in either direction; the hash ignores the direction too, so an edge and its
    /// reverse meet in a map.
    /// </summary>
    public struct Edge2D
    {
        public Vector2 a;
        public Vector2 b;

        public Edge2D(Vector2 a, Vector2 b)
        {
            this.a = a;
            this.b = b;
        }

        public override bool Equals(object? obj) =>
            obj is Edge2D other && ((Near(a, other.a) && Near(b, other.b)) || (Near(a, other.b) && Near(b, other.a)));

        public override int GetHashCode() => PointHash(a) ^ PointHash(b);

        public override string ToString()
        {
            var c = CultureInfo.InvariantCulture;
            return "[" + a.X.ToString(c) + "," + a.Y.ToString(c) + "->" + b.X.ToString(c) + "," + b.Y.ToString(c) + "]";
        }

        private static int PointHash(Vector2 p) => FloatHash(p.X) ^ (FloatHash(p.Y) << 2);

        /// <summary>The float's bits, with both zeros alike and every NaN alike.</summary>
        private static int FloatHash(float x)
        {
            if (x == 0f) return 0;
            if (float.IsNaN(x)) return 0x7F800000;
            return BitConverter.SingleToInt32Bits(x);
        }
    }
}
