using Velmora.Engine.Tweening;

namespace Velmora.Engine.Animation;

/// <summary>
/// The shapes of <see cref="RigCurve"/>: progress 0…1 between two keys to the share of the change.
/// The eased shapes are the tweening library's curves of the same name.
/// </summary>
public static class RigCurves
{
    private static readonly Ease[] Eases = BuildEaseTable();

    /// <summary>Reads a curve name as written in rig files; case does not matter.</summary>
    public static bool TryParse(string name, out RigCurve curve)
        => Enum.TryParse(name, ignoreCase: true, out curve) && Enum.IsDefined(curve) && !int.TryParse(name, out _);

    public static float Evaluate(RigCurve curve, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return curve == RigCurve.Stepped ? 0f : EaseCurve.Evaluate(Eases[(int)curve], t);
    }

    private static Ease[] BuildEaseTable()
    {
        var values = Enum.GetValues<RigCurve>();
        var table = new Ease[values.Length];
        foreach (var c in values)
            table[(int)c] = c == RigCurve.Stepped ? Ease.Linear : Enum.Parse<Ease>(c.ToString());
        return table;
    }
}
