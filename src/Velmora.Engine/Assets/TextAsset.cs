/*
 * Reads a whole file into an immutable pair of name and text; an IO or access failure is logged
 * and becomes null, so callers must check the result.
 */
namespace Velmora.Engine.Assets;

/// <summary>A data file (table or JSON) read as text.</summary>
public sealed class TextAsset : IAsset<TextAsset>
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }

    public static string[] Extensions { get; } = { ".json", ".csv", ".txt" };

    public static TextAsset? LoadFromFile(string fullPath, string resourcePath)
    {
        try
        {
            // The name drops the folder and last extension, so data/items.csv becomes items;
            // exceptions other than the two caught below reach the caller.
            return new TextAsset(Path.GetFileNameWithoutExtension(fullPath), File.ReadAllText(fullPath));
        }
        catch (IOException e)
        {
            Diagnostics.Debug.LogError($"Cannot read {resourcePath}: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Diagnostics.Debug.LogError($"Cannot read {resourcePath}: {e.Message}");
            return null;
        }
    }
}
