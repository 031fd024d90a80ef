namespace Velmora.Engine.Core;

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    Escape,
}
