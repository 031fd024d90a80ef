using System.Numerics;

namespace Velmora.Game.Gameplay;

/// <summary>What the game flow asks of the in-level screen while it is showing.</summary>
public interface IInLevelScreen
{
    void GuideFingerMove(int num, Vector3[] pos);
    void InitDogBi(Vector3 pos, Vector3 dir);
    void HideDogBi();
    void HideGuideFinger();
    /// <summary>Shows or hides the in-level controls (hidden while walkers move).</summary>
    void ShowUIPanel(bool show);
}
