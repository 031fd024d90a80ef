/*
 * Holds an origin and a direction as given, without normalising.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
}
