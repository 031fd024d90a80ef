using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Game.Actors;

namespace Velmora.Game.Gameplay;

/// <summary>
/// Which heads the death effect shows for each cause: an animation and a local position per head,
/// and whether the head is shown. A cause outside the tables changes no head.
/// </summary>
internal static class DeathHeads
{
    public const int ManHeadsFromLevel = 30;

    /// <summary>One head's part of a row; <see cref="Show"/> false switches the head off after setting it.</summary>
    internal readonly record struct Head(string Animation, Vector3 Position, bool Show = true);

    internal readonly record struct Row(Head? First, Head? Second);

    private static readonly GameDeathType[] DogCauses =
    {
        GameDeathType.ObsStoneWithDog, GameDeathType.ObsBombWithDog, GameDeathType.ObsJiaZiWithDog, GameDeathType.ObsFireWithDog,
        GameDeathType.ObsIronMeshWithDog, GameDeathType.ObsSewerWithDog, GameDeathType.DoorWithDog, GameDeathType.CarWithDog,
    };

    private static readonly Head DogCry = new("dogcry", new(0, -1.8f, 0));
    private static readonly Row BossWithDog = new(new("dogafraid", new(0.2f, -2.1f, 0)), new("BOSSangry", new(-0.2f, -1.8f, 0)));
    private static readonly Row DogBossWithDog = new(new("dogafraid", new(0.2f, -2.1f, 0)), new("dogBOSSangry", new(-0.2f, -1.6f, 0)));
    private static readonly Row DogWithDog = new(new("dogcry", new(0.2f, -1.6f, 0)), new("dogcry", new(-0.2f, -1.9f, 0)));

    /// <summary>Levels 30 and above, by cause number (1 to 23).</summary>
    public static readonly Row[] FromLevel30 = Build(new("mancry", new(0, -2, 0)), new()
    {
        [GameDeathType.ObsBossWithMan] = new(new("manafraid", new(0.2f, -2.5f, 0)), new("BOSSangry", new(-0.2f, -1.8f, 0))),
        [GameDeathType.ObsDogBossWithMan] = new(new("manafraid", new(0.2f, -2.5f, 0)), new("dogBOSSangry", new(-0.2f, -1.55f, 0))),
        [GameDeathType.ObsBossWithDog] = BossWithDog,
        [GameDeathType.ObsDogBossWithDog] = DogBossWithDog,
        [GameDeathType.DogWithMan] = new(new("mancry", new(0.2f, -2.1f, 0)), new("dogcry", new(-0.2f, -1.9f, 0))),
        [GameDeathType.DogWithDog] = DogWithDog,
        [GameDeathType.ManWithMan] = new(new("mancry", new(0.2f, -2.1f, 0)), new("mancry", new(-0.2f, -2.4f, 0))),
    });

    /// <summary>Levels 1 to 29: a man's head is set up but stays off.</summary>
    public static readonly Row[] BeforeLevel30 = Build(new("mancry", new(0, -2, 0), Show: false), new()
    {
        [GameDeathType.ObsBossWithDog] = BossWithDog,
        [GameDeathType.ObsDogBossWithDog] = DogBossWithDog,
        [GameDeathType.DogWithDog] = DogWithDog,
    });

    /// <summary>Every cause from 1 to 23: the dog causes, the given rows, and the fallback head for the rest.</summary>
    private static Row[] Build(Head fallback, Dictionary<GameDeathType, Row> rows)
    {
        var table = new Row[(int)GameDeathType.CarWithMan + 1];
        for (int cause = 1; cause < table.Length; cause++)
        {
            var type = (GameDeathType)cause;
            table[cause] = rows.TryGetValue(type, out var row) ? row
                : Array.IndexOf(DogCauses, type) >= 0 ? new Row(DogCry, null)
                : new Row(fallback, null);
        }
        return table;
    }

    public static void Apply(Row[] table, Transform first, Transform second, GameDeathType type)
    {
        int cause = (int)type;
        if (cause < 1 || cause >= table.Length) return;
        var row = table[cause];
        if (row.First is { } a) Set(first, a);
        if (row.Second is { } b) Set(second, b);
    }

    private static void Set(Transform head, Head pose)
    {
        if (pose.Show) head.gameObject.SetActive(true);
        head.localPosition = pose.Position;
        head.GetComponent<SkeletonAnimation>()?.AnimationState.SetAnimation(0, pose.Animation, false);
        if (!pose.Show) head.gameObject.SetActive(false);
    }
}
