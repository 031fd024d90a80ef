using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.Game.Tests.Publisher;

/// <summary>What reached the publisher SDK, read back from the analytics file of the data directory.</summary>
public static class Delivered
{
    /// <summary>Every line of today's file: an event id (or null for a user property) and its JSON.</summary>
    public static List<(string? id, string json)> Lines()
    {
        var path = DesktopPublisherSdk.FileFor(Time.Now);
        var list = new List<(string?, string)>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.TryGetProperty("event", out var id)) list.Add((id.GetString(), root.GetProperty("properties").GetRawText()));
            else list.Add((null, root.GetProperty("userProperty").GetRawText()));
        }
        return list;
    }

    /// <summary>The events, as "id json", in the order they were sent.</summary>
    public static List<string> Events(Func<string, bool>? which = null)
    {
        var list = new List<string>();
        foreach (var (id, json) in Lines())
            if (id != null && (which == null || which(id))) list.Add(id + " " + json);
        return list;
    }

    /// <summary>The user properties, as their JSON objects, in the order they were set.</summary>
    public static List<string> Properties()
    {
        var list = new List<string>();
        foreach (var (id, json) in Lines())
            if (id == null) list.Add(json);
        return list;
    }
}
