using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Gameplay;

/// <summary>
/// The parts of the game the flow hands work to and that arrive on their own: analytics and the
/// rating flow. Each registers itself when it exists; until then
/// the flow notes once that the part is absent and goes on without it.
/// </summary>
public static class GameFlowServices
{
    private static readonly HashSet<string> Noted = new();

    static GameFlowServices() => EngineReset.Register(() =>
    {
        Analytics = null;
        Rating = null;
        Noted.Clear();
    });

    public static IGameAnalytics? Analytics { get; set; }
    public static IRatingFlow? Rating { get; set; }

    /// <summary>Logs once per part that it is not in this build.</summary>
    internal static void NoteMissing(string part)
    {
        if (Noted.Add(part)) Debug.LogWarning($"{part} is not in this build; the game goes on without it.");
    }
}
