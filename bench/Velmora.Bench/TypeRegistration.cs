using System.Runtime.CompilerServices;
using Velmora.Engine.Assets;

namespace Velmora.Bench;

/// <summary>The benchmarks' components and the game's are found by name, registered once as the assembly loads.</summary>
internal static class TypeRegistration
{
    [ModuleInitializer]
    internal static void Register()
    {
        TypeIndex.Register(typeof(Velmora.Game.Gameplay.GameIdentity).Assembly);
        TypeIndex.Register(typeof(TypeRegistration).Assembly);
    }
}
