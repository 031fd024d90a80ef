using System.Numerics;

namespace Velmora.Engine.InputSources;

/// <summary>
/// What lies over the world and may take a gesture before the world sees it: asked once at each
/// press, it answers whether it takes the gesture that starts there (the interface does where a
/// widget that catches the pointer lies under the press).
/// </summary>
public interface IGestureTaker
{
    bool TakesPress(Vector2 screen);
}
