/*
 * Finds which engine folders use types of which others by reading the source text with regular
 * expressions, without compiling it. Load reads each file, notes its namespace and usings and
 * blanks out comments and strings. References first collects the declared types of all files,
 * because a file may use a type declared in one read later, and then looks up the names in each
 * file with Visible deciding which declarations it can see. Nothing is cached, so each call reads
 * the folder again.
 */
using System.Text.RegularExpressions;

namespace Velmora.Engine.Tests.Core;

/// <summary>
/// Reads the engine's sources and finds which folder each file reaches: a name of a type declared in
/// another folder, resolved the way the compiler would see it (the file's own namespace and the ones
/// around it, its <c>using</c> lines, or a namespace written in front of the name).
/// </summary>
internal static partial class SourceLayers
{
    /// <summary>
    /// From and To are folders as FolderOf names them, File is the path below the engine's root
    /// with forward slashes, and Name is the type as found in the text.
    /// </summary>
    public sealed record Reference(string From, string To, string File, string Name);

    private sealed record Source(string Path, string Folder, string Namespace, HashSet<string> Usings, string Text);

    public static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the first one that holds the solution
        // file, so the tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Velmora.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no Velmora.sln above " + AppContext.BaseDirectory);
    }

    public static string EngineRoot => System.IO.Path.Combine(RepositoryRoot(), "src", "Velmora.Engine");

    /// <summary>The folder a source belongs to: its first folder under the engine, Rendering/Backend apart.</summary>
    public static string FolderOf(string relative)
    {
        var parts = relative.Replace('\\', '/').Split('/');
        // A file directly in the root has no folder and gets ".". Otherwise "Core/Scene.cs" gives
        // "Core", and a file below Rendering/Backend gives "Rendering/Backend", while the rest of
        // Rendering stays "Rendering".
        if (parts.Length < 2) return ".";
        return parts[0] == "Rendering" && parts[1] == "Backend" && parts.Length > 2 ? "Rendering/Backend" : parts[0];
    }

    public static IReadOnlyList<string> Folders() =>
        Load().Select(s => s.Folder).Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>Every reference from one folder to another, and to Raylib (as the folder "Raylib").</summary>
    public static List<Reference> References()
    {
        var sources = Load();
        // One name can be declared in several namespaces, so each keeps a list. A partial type
        // adds an entry for each declaration, so the result can hold repeats; LayerTests groups
        // them.
        var declared = new Dictionary<string, List<(string Namespace, string Folder)>>(StringComparer.Ordinal);
        foreach (var source in sources)
            foreach (Match m in Declaration().Matches(source.Text))
            {
                if (!declared.TryGetValue(m.Groups[1].Value, out var list)) declared[m.Groups[1].Value] = list = new();
                list.Add((source.Namespace, source.Folder));
            }

        var found = new List<Reference>();
        foreach (var source in sources)
        {
            // Recorded once per file, whether Raylib is imported or written in front of a name.
            if (source.Usings.Contains("Raylib_cs") || source.Text.Contains("Raylib_cs.", StringComparison.Ordinal))
                found.Add(new Reference(source.Folder, "Raylib", source.Path, "Raylib_cs"));
            foreach (Match m in Chain().Matches(source.Text))
            {
                var parts = m.Value.Split('.');
                // Goes through a dotted name from the left and stops at the first part that is a
                // visible type; what stands before it is the qualifier. In
                // Rendering.Backend.GlRenderer the type is found at the third part, with the
                // qualifier "Rendering.Backend". Parts after a match are members and are not
                // looked up.
                for (int i = 0; i < parts.Length; i++)
                {
                    if (!declared.TryGetValue(parts[i], out var owners)) continue;
                    if (parts.Length == 1 && IsMemberDeclaration(source.Text, m)) break;
                    var qualifier = string.Join('.', parts, 0, i);
                    var hits = owners.Where(o => Visible(source, o.Namespace, qualifier)).ToList();
                    if (hits.Count == 0) continue;
                    // If several declarations are visible, each one outside the file's own folder
                    // counts.
                    foreach (var (_, folder) in hits)
                        if (folder != source.Folder) found.Add(new Reference(source.Folder, folder, source.Path, parts[i]));
                    break;
                }
            }
        }
        return found;
    }

    private static bool Visible(Source source, string ns, string qualifier)
    {
        if (qualifier.Length > 0)
            return ns == qualifier || ns.EndsWith("." + qualifier, StringComparison.Ordinal);
        if (source.Usings.Contains(ns)) return true;
        // A file sees its own namespace and those around it, not those below: code in
        // Velmora.Engine.Rendering.Backend sees Velmora.Engine.Rendering, but not the other way
        // round.
        return source.Namespace == ns || source.Namespace.StartsWith(ns + ".", StringComparison.Ordinal);
    }

    /// <summary>"float Time { get; }", "Slot? Slot =>": a member that shares a type's name, not a use of the type.</summary>
    private static bool IsMemberDeclaration(string text, Match m)
    {
        int before = m.Index - 1;
        while (before >= 0 && text[before] == ' ') before--;
        // A declared member needs a type and a space before it. In "(Time" there is no space, so
        // the name counts as a use.
        if (before < 0 || before == m.Index - 1) return false;
        char last = text[before];
        if (!(char.IsLetterOrDigit(last) || last is '?' or '>' or ']' or '_')) return false;
        // "return Slot;" and "new Slot {" look like a type followed by a member name, but both use
        // the name itself.
        if (text.AsSpan(0, before + 1).EndsWith("return", StringComparison.Ordinal)) return false;
        if (text.AsSpan(0, before + 1).EndsWith("new", StringComparison.Ordinal)) return false;
        var after = text.AsSpan(m.Index + m.Length).TrimStart(' ');
        // What follows must end or open a declaration or a parameter. A single "=" is an initial
        // value, while "==" compares and so leaves the name a use.
        return after.StartsWith("{") || after.StartsWith("=>") || after.StartsWith(";") || after.StartsWith(",")
            || after.StartsWith(")") || (after.StartsWith("=") && !after.StartsWith("=="));
    }

    private static List<Source> Load()
    {
        var root = EngineRoot;
        var list = new List<Source>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
            // Build output also holds .cs files, which are not the engine's own sources.
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var raw = File.ReadAllText(path);
            var ns = Namespace().Match(raw).Groups[1].Value;
            var usings = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match u in Using().Matches(raw))
            {
                usings.Add(u.Groups[2].Value);
                // An alias such as "using X = A.B.C;" also adds A.B, so that the namespace of the
                // aliased type counts as visible.
                if (u.Groups[1].Success && u.Groups[2].Value.Contains('.')) usings.Add(u.Groups[2].Value[..u.Groups[2].Value.LastIndexOf('.')]);
            }
            // Namespace and usings are taken from the raw text above, because the stripped text no
            // longer has them.
            list.Add(new Source(relative, FolderOf(relative), ns, usings, StripCommentsAndStrings(raw)));
        }
        return list;
    }

    private static string StripCommentsAndStrings(string text)
    {
        // The order matters. Raw strings go first, since Literal would pair up their quotes
        // wrongly, and comments go before literals, so that an apostrophe in a comment cannot open
        // one.
        text = RawString().Replace(text, "\"\"");
        text = Comment().Replace(text, " ");
        text = Literal().Replace(text, "\"\"");
        // Left in, these lines would be read as dotted names, and an import alone could count as a
        // use.
        return Namespace().Replace(Using().Replace(text, ""), "");
    }

    /// <summary>
    /// Matches only at the very start of a line, so an indented, nested type is not recorded as a
    /// name other folders can reach.
    /// </summary>
    [GeneratedRegex(@"^(?:public |internal )?(?:(?:static|sealed|abstract|readonly|unsafe|partial|ref) )*(?:class|struct|interface|enum|record(?: struct| class)?) +([A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    /// <summary>
    /// The lookbehind stops a match from starting inside a word or after a dot, so a dotted name is
    /// taken whole, and a member called on a result, as in "Find().Name", is not mistaken for a
    /// type.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)*")]
    private static partial Regex Chain();

    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"^using (?:static )?(?:(\w+) = )?([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Using();

    [GeneratedRegex("\"\"\"[\\s\\S]*?\"\"\"")]
    private static partial Regex RawString();

    [GeneratedRegex(@"//[^\n]*|/\*[\s\S]*?\*/")]
    private static partial Regex Comment();

    /// <summary>
    /// Covers plain, verbatim and interpolated strings and character literals on one line; a
    /// backslash takes the next character with it, so an escaped quote does not end the string.
    /// </summary>
    [GeneratedRegex("@?\\$?\"(?:[^\"\\\\\\n]|\\\\.)*\"|'(?:[^'\\\\\\n]|\\\\.)'")]
    private static partial Regex Literal();
}
