using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

/// <summary>The fonts layout tests run with: the built-in pixel font (always there) and the game's default font.</summary>
internal static class TextFonts
{
    public static Font Get(string kind) => kind == "builtin" ? new Font("Builtin", new BuiltinGlyphSource()) : FontLibrary.Default;

    public static IEnumerable<object[]> Kinds => new[] { new object[] { "builtin" }, new object[] { "default" } };
}
