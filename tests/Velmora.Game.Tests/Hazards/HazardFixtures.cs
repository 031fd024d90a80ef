using System.Globalization;
using Velmora.Game.Tests.Play;

namespace Velmora.Game.Tests.Hazards;

/// <summary>Hazards for fixture levels: small trigger boxes at a point, with the structure each kind expects.</summary>
public static class HazardFixtures
{
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A killing hazard of class <paramref name="kind"/>: a 0.6 × 0.6 trigger box.</summary>
    public static LevelFixture Hazard(this LevelFixture level, string kind, float x, float y, string name = "", string? tag = null, float size = 0.6f) =>
        level.Child($$"""
            { "name": "{{(name == "" ? kind : name)}}", "position": [{{F(x)}}, {{F(y)}}, 0]{{(tag == null ? "" : $", \"tag\": \"{tag}\"")}},
              "components": [ { "type": "{{kind}}" }, { "type": "BoxCollider2D", "isTrigger": true, "size": [{{F(size)}}, {{F(size)}}] } ] }
            """);

    /// <summary>A key (tag "Key" or "DogKey") or a door (tag "Door" or "DogDoor").</summary>
    public static LevelFixture Tagged(this LevelFixture level, string kind, string tag, float x, float y, string name) => level.Hazard(kind, x, y, name, tag);

    /// <summary>A guard at (x, y) with its eye, a trigger box of the given size centred at (eyeX, eyeY) in the guard's space.</summary>
    public static LevelFixture Guard(this LevelFixture level, bool human, float speed, float x, float y, float eyeX, float eyeY, float eyeWidth, float eyeHeight) =>
        level.Child($$"""
            { "name": "Guard", "position": [{{F(x)}}, {{F(y)}}, 0],
              "components": [ { "type": "ObsBoss", "bossSex": {{(human ? "true" : "false")}}, "bossSpeed": {{F(speed)}} },
                              { "type": "SkeletonAnimation", "rig": "{{LevelFixture.RigPath}}" },
                              { "type": "BoxCollider2D", "isTrigger": true, "size": [0.6, 0.6] } ],
              "children": [ { "name": "eye", "position": [{{F(eyeX)}}, {{F(eyeY)}}, 0],
                              "components": [ { "type": "ObsBossEye" }, { "type": "BoxCollider2D", "isTrigger": true, "size": [{{F(eyeWidth)}}, {{F(eyeHeight)}}] } ] } ] }
            """);

    /// <summary>A road whose car drives from (x0, y0) to (x1, y1) in <paramref name="seconds"/>, again and again.</summary>
    public static LevelFixture Road(this LevelFixture level, float x0, float y0, float x1, float y1, float seconds) =>
        level.Child($$"""
            { "name": "Road", "components": [ { "type": "RoadAndCar", "carStartPoint": "@Road/start", "carTargetPoint": "@Road/target", "car": "@Road/car", "time": {{F(seconds)}} } ],
              "children": [
                { "name": "start", "position": [{{F(x0)}}, {{F(y0)}}, 0] },
                { "name": "target", "position": [{{F(x1)}}, {{F(y1)}}, 0] },
                { "name": "car", "components": [ { "type": "ObsCar" }, { "type": "BoxCollider2D", "isTrigger": true, "size": [0.8, 0.6] } ] } ] }
            """);

    /// <summary>
    /// The XG dog at (x, y), facing right: its body (layer "XiGou") is a 1.4 × 1 box standing on the
    /// point, its nose points are at (0.9, 1.3) and (0.9, 0.7), one above the other.
    /// </summary>
    public static LevelFixture XGDog(this LevelFixture level, float x, float y) =>
        level.Child($$"""
            { "name": "XGDog", "position": [{{F(x)}}, {{F(y)}}, 0], "layer": "XiGou",
              "components": [ { "type": "XGDog", "firstPoint": "@XGDog/first", "secondPoint": "@XGDog/second" },
                              { "type": "SkeletonAnimation", "rig": "{{LevelFixture.RigPath}}", "animation": "idle", "loop": true },
                              { "type": "BoxCollider2D", "size": [1.4, 1], "offset": [0, 0.5] } ],
              "children": [ { "name": "first", "position": [0.9, 1.3, 0] }, { "name": "second", "position": [0.9, 0.7, 0] } ] }
            """);

    /// <summary>The end marker: a box on layer "end" centred at (x, y), its first child the success effect, off.</summary>
    public static LevelFixture EndMarker(this LevelFixture level, float x, float y, float size = 1f) =>
        level.Child($$"""
            { "name": "End", "position": [{{F(x)}}, {{F(y)}}, 0], "layer": "end",
              "components": [ { "type": "BoxCollider2D", "size": [{{F(size)}}, {{F(size)}}] } ],
              "children": [ { "name": "effect", "active": false } ] }
            """);
}
