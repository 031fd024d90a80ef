namespace Velmora.Game.Tests.Flow;

/// <summary>Full-screen templates for the stand-in screens, laid over the assets until the real screens bring theirs.</summary>
public static class StandInTemplates
{
    public static readonly string[] Names = { "SucessPanel", "FailPanel" };

    public static Dictionary<string, string> Files()
    {
        var files = new Dictionary<string, string>();
        foreach (var name in Names)
            files[$"Prefabs/Panel/{name}.json"] = $$"""{ "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }""";
        return files;
    }
}
