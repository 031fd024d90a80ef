/*
 * Checks how component classes are found by short or full name and what happens when names clash.
 * Classes from a foreign assembly are made at run time with reflection emit and passed to
 * TypeIndex.Register. The index is static, so what one test registers can still be there for the
 * next; the tests therefore use generated names or registrations that must fail.
 */
using System.Reflection;
using System.Reflection.Emit;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

public sealed class TypeIndexTests
{
    /// <summary>A component class of the given name in an assembly of its own, as a second project would bring it.</summary>
    private static Type ComponentElsewhere(string ns, string name)
    {
        // The GUID gives each call its own assembly identity, so the same class name can be
        // defined again without clashing.
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Elsewhere" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.RunAndCollect);
        var type = asm.DefineDynamicModule("Elsewhere").DefineType($"{ns}.{name}", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        return type.CreateType();
    }

    [Fact]
    public void Names_find_the_engines_the_registered_tests_and_full_names_find_their_class()
    {
        Assert.Equal(typeof(Image), TypeIndex.Find("Image"));
        Assert.Equal(typeof(TplWalker), TypeIndex.Find("TplWalker"));
        Assert.Equal(typeof(TplWalker), TypeIndex.Find("Velmora.Engine.Tests.Assets.TplWalker"));
        // The type argument filters the result: Image is a Graphic and is returned, but it is not
        // a Button, so the next lookup gives null.
        Assert.Equal(typeof(Image), TypeIndex.Find<Graphic>("Image"));
        Assert.Null(TypeIndex.Find<Button>("Image"));
        Assert.Null(TypeIndex.Find("Nowhere"));
    }

    [Theory]
    [InlineData("Image")]      // an engine class
    [InlineData("TplWalker")]  // a class of these tests
    public void A_second_class_of_a_registered_name_is_an_error_naming_both(string name)
    {
        var twin = ComponentElsewhere("Elsewhere.Parts", name);
        var e = Assert.Throws<InvalidOperationException>(() => TypeIndex.Register(new[] { twin }));
        Assert.Contains($"Elsewhere.Parts.{name}", e.Message);
        Assert.Contains(TypeIndex.Find(name)!.FullName!, e.Message);
        // A rejected class must leave no trace: the short name still gives the first class and the
        // twin's full name finds nothing.
        Assert.NotEqual(twin, TypeIndex.Find(name));
        Assert.Null(TypeIndex.Find($"Elsewhere.Parts.{name}"));
    }

    [Fact]
    public void Registering_again_is_harmless_and_a_new_name_is_found()
    {
        TypeIndex.Register(typeof(TypeIndexTests).Assembly);
        var fresh = ComponentElsewhere("Elsewhere.New", "FreshPart" + Guid.NewGuid().ToString("N"));
        // The same class twice and a type that is not a component must both pass without an
        // exception.
        TypeIndex.Register(new[] { fresh, fresh, typeof(string) });
        Assert.Equal(fresh, TypeIndex.Find(fresh.Name));
    }
}
