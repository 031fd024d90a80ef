/*
 * Concrete class on which the plain, replaceable singleton base is tested.
 */
using Velmora.Game.Framework;

namespace Velmora.Game.Tests.Framework;

public sealed class PlainProbe : SingleTon<PlainProbe>
{
}
