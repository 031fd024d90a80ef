namespace Velmora.Engine.Core;

/// <summary>
/// The one table of layer names and numbers; masks have one bit per layer. Layers 0 to 7 are the
/// engine's; the game names its own (8 to 31) at boot with <see cref="Define"/>.
/// </summary>
public static class LayerMask
{
    private const int FirstGameLayer = 8;
    private static readonly string[] EngineNames = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "" };

    private sealed class State
    {
        public readonly string[] Names = new string[32];
        public State() => EngineNames.CopyTo(Names, 0);
    }

    private static State S => HostState.Current.Get<State>();


    /// <summary>Names the game's layers in order from layer 8 ("rayCheck", "end", …).</summary>
    public static void Define(params string[] gameLayers)
    {
        ArgumentNullException.ThrowIfNull(gameLayers);
        if (gameLayers.Length > 32 - FirstGameLayer) throw new ArgumentException($"At most {32 - FirstGameLayer} game layers fit in a mask.", nameof(gameLayers));
        var s = new State();
        for (int i = 0; i < gameLayers.Length; i++)
        {
            var name = gameLayers[i];
            if (string.IsNullOrEmpty(name) || NameIn(s.Names, name) >= 0)
                throw new ArgumentException($"Layer names must be given and different; \"{name}\" is not.", nameof(gameLayers));
            s.Names[FirstGameLayer + i] = name;
        }
        HostState.Current.Set(s);
    }

    /// <summary>The number of a named layer, or -1 when there is no such layer.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : NameIn(S.Names, name);

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private static int NameIn(string[] names, string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
