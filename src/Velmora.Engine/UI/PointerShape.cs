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

    private static State S => HostState.Current.Get<State>();

    /// <summary>Set by the interface's hover: a clickable, interactable widget is under the pointer.</summary>
    public static bool OverInterfaceTarget { get => S.Interface; internal set => S.Interface = value; }

    /// <summary>Set by the game: something of the world that takes a press is under the pointer.</summary>
    public static bool OverWorldTarget { get => S.World; set => S.World = value; }

    /// <summary>The pointer is a hand.</summary>
    public static bool Hand => S.Interface || S.World;
}
