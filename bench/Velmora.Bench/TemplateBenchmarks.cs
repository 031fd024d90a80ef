/*
 * Measures two costs of templates separately: parsing the JSON text, and instantiating an already
 * parsed template. Setup creates the host, builds the text and parses it once; Parse reads only
 * the text, while InstantiateAndDestroy reuses the parsed template.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Bench;

/// <summary>
/// Found by its type name in the JSON; the field names match the keys there, so rename both
/// together.
/// </summary>
public sealed class BenchWalker : Behaviour
{
    public int lineIndex;
    public float speed;
    public Vector3[] path = Array.Empty<Vector3>();
    public BenchWalker? partner;
    public GameObject? arrow;
}

/// <summary>Reading a level-sized template, and making an instance of a cached one.</summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    private HeadlessHost? _host;
    private Template? _template;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The partners form a ring through (i + 1) % 10: W0 names W1, which comes later in the
        // text, and W9 names W0.
        var children = new List<string>();
        for (int i = 0; i < 10; i++)
            children.Add($$"""
                { "name": "W{{i}}", "position": [{{i}}, 1, 0], "tag": "Man", "layer": "rayCheck",
                  "components": [ { "type": "BenchWalker", "lineIndex": {{i}}, "speed": 2.5, "path": [[0,0],[1,1],[2,2]],
                                    "partner": "@W{{(i + 1) % 10}}", "arrow": "@W{{i}}/arrow" } ],
                  "children": [ { "name": "arrow", "active": false } ] }
                """);
        _json = "{ \"name\": \"Level\", \"children\": [" + string.Join(",", children) + "] }";
        _template = Template.Parse(_json, "Prefabs/Level/Bench.json");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public Template? Parse() => Template.Parse(_json, "Prefabs/Level/Bench.json");

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var go = _template!.Instantiate();
        // Destroyed within the same operation, so instances don't pile up between iterations; the
        // figure therefore includes the destruction.
        EngineObject.DestroyImmediate(go);
    }
}
