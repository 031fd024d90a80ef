using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Whether the pointer shows a hand: over a button the interface would click, or over something
/// the world says can be pressed (a walker a line starts from). The window host shows the shape.
/// </summary>
public static class PointerShape
{
    private sealed class State
    {
        public bool Interface, World;
    }

    private static State _s = new();

    static PointerShape() => EngineReset.Register(() => _s = new State());

    /// <summary>Set by the interface's hover: a clickable, interactable widget is under the pointer.</summary>
    public static bool OverInterfaceTarget { get => _s.Interface; internal set => _s.Interface = value; }

    /// <summary>Set by the game: something of the world that takes a press is under the pointer.</summary>
    public static bool OverWorldTarget { get => _s.World; set => _s.World = value; }

    /// <summary>The pointer is a hand.</summary>
    public static bool Hand => _s.Interface || _s.World;
}
