namespace Velmora.Engine.Core;

/// <summary>
/// Static state of the engine and the game registers how to clear itself here, so every host
/// (and so every test) starts from a clean slate.
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    /// <summary>Registers a reset once; registering the same delegate twice keeps one copy.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!Resets.Contains(reset)) Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, the latest first.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (Gate) copy = Resets.ToArray();
        for (int i = copy.Length - 1; i >= 0; i--) copy[i]();
    }
}
