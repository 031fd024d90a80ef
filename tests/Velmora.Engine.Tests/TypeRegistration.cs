using System.Runtime.CompilerServices;
using Velmora.Engine.Assets;

namespace Velmora.Engine.Tests;

/// <summary>The components and panels of these tests are found by name as the game's are: registered once, as the assembly loads.</summary>
internal static class TypeRegistration
{
    [ModuleInitializer]
    internal static void Register() => TypeIndex.Register(typeof(TypeRegistration).Assembly);
}
