/*
 * Concrete component on which the find-only singleton base is tested.
 */
using Velmora.Game.Framework;

namespace Velmora.Game.Tests.Framework;

public sealed class FoundOnlyProbe : SceneSingleTonBase<FoundOnlyProbe>
{
}
