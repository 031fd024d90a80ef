using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Actors;
using Velmora.Game.Audio;

namespace Velmora.Game.Gameplay;

/// <summary>
/// XG drawing: the player presses on the XG dog and drags one free-hand line from its nose to the
/// end marker. The newest piece of the line touching a wall or a hazard fails the line; lifting the finger
/// off the marker drops it; lifting it on the marker wins the level.
/// </summary>
public sealed partial class GameMapManager
{
    /// <summary>How far past the finger the newest piece of the line is tested against obstacles.</summary>
    public const float XGObstacleReach = 0.3f;
    /// <summary>How far past the finger the last piece of the line may meet the end marker.</summary>
    public const float XGEndReach = 0.2f;
    /// <summary>From the XG line reaching its end to the win: the end marker's burst of stars plays this long.</summary>
    public const float XGWinSeconds = 1f;

    private static readonly int XiGouMask = LayerMask.GetMask("XiGou");
    private static readonly int ObsMask = LayerMask.GetMask("obs");
    /// <summary>The hazards' layer: a hazard's hit area fails the XG line as a wall does, so a maze can go wrong.</summary>
    private static readonly int HazardMask = LayerMask.GetMask("Default");

    partial void UpdateXGDrawing()
    {
        if (Input.GetMouseButtonDown(0)) PressXG();
        if (Input.GetMouseButton(0) && canDrawXG && DragXG()) return;
        if (Input.GetMouseButtonUp(0) && canDrawXG) ReleaseXG();
    }

    partial void DropXGLineOnResume()
    {
        if (!canDrawXG) return;
        // The drawing sound loops; with the line gone it would play on until the next line ends.
        SoundManager.Instance.CloseSound(SoundType.XgLine);
        DropXGDrawing("idle");
    }

    /// <summary>The XG line's sounds read with the level, so its first press and first miss read no file (5.2 KB in the first press).</summary>
    private static void KeepXGSounds()
    {
        SoundManager.Instance.KeepLoaded(SoundType.XgLine);
        SoundManager.Instance.KeepLoaded(SoundType.XgFail);
    }

    /// <summary>A press on the dog starts a line; a press elsewhere changes nothing.</summary>
    private void PressXG()
    {
        var hit = ColliderUnderFinger(XiGouMask);
        if (hit == null || hit.GetComponent<XGDog>() == null) return;
        canDrawXG = true;
        SoundManager.Instance.PlaySound(SoundType.XgLine, true, 1f);
        drawLineTimes += 1;
        HideGuideFinger();
    }

    /// <summary>Takes the finger into the line once it moved more than 5 pixels; true when the line hit an obstacle.</summary>
    private bool DragXG()
    {
        var m = Finger;
        if (Vector3.DistanceSquared(m, previousPosition) <= sqrMinPixelMove || line == null || curXG == null) return false;
        previousPosition = m;
        if (line.points.Count == 0)
        {
            curXG.ShowSlot(false, "idle2");
            line.points.Add(GetNew(ScreenOf(curXG.firstPoint)));
            line.points.Add(GetNew(ScreenOf(curXG.secondPoint)));
            line.points.Add(GetNew(previousPosition));
        }
        else line.points.Add(GetNew(m));
        line.Draw();

        var last = line.points[^1];
        var prev = line.points[^2];
        var d = last - prev;
        float length = d.Length();
        var dir = length > 1e-5f ? d / length : Vector2.Zero;
        GameManager.Instance.InitDogBi(m, new Vector3(dir, 0f));

        if (NewestPieceHit(XGObstacleReach, ObsMask) == null && !IsHazard(NewestPieceHit(XGObstacleReach, HazardMask))) return false;
        SoundManager.Instance.CloseSound(SoundType.XgLine);
        SoundManager.Instance.PlaySound(SoundType.XgFail, false, 1f);
        DropXGDrawing("idle_red");
        return true;
    }

    /// <summary>Lifting the finger on the end marker wins; anywhere else drops the line.</summary>
    private void ReleaseXG()
    {
        var hit = NewestPieceHit(XGEndReach, EndMask);
        SoundManager.Instance.CloseSound(SoundType.XgLine);
        if (hit == null)
        {
            DropXGDrawing("idle");
            return;
        }
        var effect = hit.transform.childCount > 0 ? hit.transform.GetChild(0).gameObject : null;
        effect?.SetActive(true);
        canDrawXG = false;
        GameManager.Instance.SetGameState(GameState.GameEnterWin);
        SoundManager.Instance.PlaySound(SoundType.SucessHeart, false, 1f);
        SoundManager.Instance.PlaySound(SoundType.LevelSucess, false, 1f);
        curXG?.ShowSucessAnima();
        levelGuideLine?.SetActive(false);
        InsetCallBack(XGWinSeconds, () =>
        {
            GameManager.Instance.GameWin();
            if (!EngineObject.IsNullOrDestroyed(effect)) effect!.SetActive(false);
        });
    }

    /// <summary>
    /// A ray along the line's last piece, from its second-last point to just past the finger, against
    /// <paramref name="mask"/>; none while the line has fewer than two points.
    /// </summary>
    private Collider2D? NewestPieceHit(float reach, int mask)
    {
        if (line == null || line.points.Count < 2) return null;
        var p1 = LineCatToWorld(line.points[^1]);
        var p0 = LineCatToWorld(line.points[^2]);
        var d = p1 - p0;
        float length = d.Length();
        var u = length > 1e-5f ? d / length : Vector2.Zero;
        return Physics2D.Raycast(p0, u, length + reach, mask).collider;
    }

    /// <summary>A hit area of a hazard (a key or a wall is none).</summary>
    private static bool IsHazard(Collider2D? hit) => hit?.GetComponentInParent<ObsBase>() is { } obs && obs is not (ObsWall or ObsKey);

    /// <summary>Empties the line, shows the nose on the dog again with <paramref name="anima"/> and hides the marker.</summary>
    public void DropXGDrawing(string anima)
    {
        canDrawXG = false;
        if (line != null)
        {
            line.points.Clear();
            line.Draw();
        }
        curXG?.ShowSlot(true, anima);
        GameManager.Instance.HideDogBi();
    }

    private Vector3 ScreenOf(Transform? point) =>
        point == null || curCamera == null ? Vector3.Zero : curCamera.WorldToScreenPoint(point.position);

    /// <summary>
    /// A point of the line in the level's world (z = 0): the "lineCat" rectangle lies in screen pixels,
    /// so its local point goes to the screen and from there through the map camera.
    /// </summary>
    private Vector2 LineCatToWorld(Vector2 local)
    {
        if (lineCat == null || curCamera == null) return Vector2.Zero;
        var screen = Vector2.Transform(local, lineCat.localToWorld);
        var world = curCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(world.X, world.Y);
    }
}
