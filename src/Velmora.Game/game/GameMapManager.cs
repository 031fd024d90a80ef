using QV;
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.Data;
using Velmora.Game.Framework;

namespace Velmora.Game.Gameplay;

/// <summary>
/// The level map: every level is built under it, and it owns what belongs to the level in play —
/// walkers, goals, hazards, the lines drawn and the outcome of the attempt. Drawing, geometry and
/// the outcome live in the partial files beside this one.
/// </summary>
public sealed partial class GameMapManager : SceneSingleton<GameMapManager>
{
    public const string LevelFolder = "Prefabs/Level/";
    public const string LineRenderName = "LineRender";
    public const string LineCloneName = "LineRender(Clone)";
    /// <summary>The name of a line kept switched off for the next stroke (not a line on the map).</summary>
    public const string SpareLineName = "LineRender(Spare)";
    public const string MapCameraName = "MapCamera";
    public const string DieSmokeName = "dieSmokeAnima";
    public const string GuideName = "Guide";
    public const string GuidePointPrefix = "guideLine_";
    public const string LineCatName = "lineCat";
    public const string DrawnLineName = "DrawnLine";
    public const string LevelOpenLine = "level open";

    /// <summary>How long every walk lasts unless a level says otherwise.</summary>
    public const float WalkSeconds = 2.5f;
    public float moveTimer = WalkSeconds;
    public int curDrawLindeIndex;
    public readonly Dictionary<int, List<Vector3>> pointsDic = new();
    public GameObject? Level;
    public readonly List<APlayerBase> APlayers = new();
    public readonly List<ObsBase> obsBases = new();
    public APlayerBase? curDrawAPlayer;
    public readonly List<BPlayerBase> BPlayers = new();
    public XGDog? curXG;
    public Camera? curCamera;
    public LineRenderer? lineClone;
    public LineRenderer? curDrawLineRender;
    public int curDrawLinePointsTotalCount;
    public readonly List<Vector3> curDrawPointsPosList = new(ReservedLinePositions);
    public readonly string[] BPlayerTags = { "Woman", "WDog", "WomanWithDog" };
    public readonly string[] APlayerTags = { "Man", "MDog" };
    public LineRenderer? invalidLineRender;
    public Color invalidLine = new(1f, 0.92156863f, 0.015686275f, 1f);
    public PolygonCollider2D? invaildBoxCollider2D;
    public GameObject? levelGuideLine;
    public Transform? smokeAnima;
    public bool isXGLevel;
    public int drawLineTimes;
    /// <summary>Set by a toilet-theme walker of the level in play; every level build clears it, so only that level waits for its toilet.</summary>
    public bool isToiletLevel;
    public VectorLine? line;
    /// <summary>The XG line's texture, set in the scene.</summary>
    public Texture2D? lineTex;
    public int minPixelMove = 5;
    public Vector3 previousPosition;
    public Transform? lineCat;
    public bool canDrawXG;
    public Vector3 lastWorldPos;

    public bool IsXGLevel => isXGLevel;

    public bool ContainsDogLevel
    {
        get
        {
            foreach (var p in APlayers)
                if (p.curAPlayerSex == APlayerSex.Dog) return true;
            return false;
        }
    }

    public int sqrMinPixelMove => minPixelMove * minPixelMove;

    public int GetDrawLineTimes() => drawLineTimes;

    protected override void Awake()
    {
        Input.multiTouchEnabled = false;
        InitUI();
        isToiletLevel = false;
    }

    private void InitUI()
    {
        var template = transform.Find(LineRenderName);
        lineClone = template?.GetComponent<LineRenderer>();
        template?.gameObject.SetActive(false);
        curCamera = transform.Find(MapCameraName)?.GetComponent<Camera>();
        smokeAnima = transform.Find(DieSmokeName);
        if (lineClone == null || curCamera == null || smokeAnima == null)
            Debug.LogError($"{nameof(GameMapManager)} needs its children \"{LineRenderName}\", \"{MapCameraName}\" and \"{DieSmokeName}\".");
    }

    /// <summary>Tears down the level in play and builds <paramref name="level"/> from its template.</summary>
    public void InitMapData(int level)
    {
        drawLineTimes = 0;
        // The toilet wait belongs to the level whose walker asked for it, not to every level after it.
        isToiletLevel = false;
        if (!EngineObject.IsNullOrDestroyed(Level))
        {
            GameDataReplay();
            EngineObject.Destroy(Level);
            Level = null;
        }
        var game = GameManager.Instance;
        isXGLevel = game.CheckXGLevel(level);
        DropXGLine();

        var name = game.GetAssetPath(level, false);
        var template = Resources.Load<Template>(LevelFolder + name);
        if (template == null)
        {
            Debug.LogError(name + "配置出错了!");
            return;
        }
        Preparation.LevelOpens(level);
        Level = template.Instantiate(transform);
        if (Level == null) return;
        SoundManager.Instance.PlayMusic(MusicType.LEVELBGM, 0.5f);
        levelGuideLine = Level.transform.Find(GuideName)?.gameObject;
        Level.transform.position = Vector3.Zero;
        Level.transform.SetAsLastSibling();
        RegisterChildren(Level.transform);
        KeepSpareLines();
        if (isXGLevel) KeepXGSounds();
        ReportLevelStart(level);
        game.gameStartTimeSeconds = GameManager.EngineClock;
    }

    /// <summary>Only direct children of the level root count, in template order.</summary>
    private void RegisterChildren(Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i).gameObject;
            if (child.GetComponent<ObsBase>() is { } obs)
            {
                obsBases.Add(obs);
                continue;
            }
            if (isXGLevel)
            {
                if (child.GetComponent<XGDog>() is not { } dog) continue;
                curXG = dog;
                InitLine();
                continue;
            }
            if (child.GetComponent<APlayerBase>() is { } walker) APlayers.Add(walker);
            else if (child.GetComponent<BPlayerBase>() is { } goal) BPlayers.Add(goal);
        }
    }

    private static void ReportLevelStart(int level)
    {
        AnalyticsController.SetCurrentLevelProperty(level);
        AnalyticsController.RBIGameStartEvent(level, level < GameData.CurSaveLevelData ? "1" : "0");
        Debug.Log(LevelOpenLine);
    }

    /// <summary>Clears the level in play before it is destroyed: lists, drawing state and every drawn line.</summary>
    public void GameDataReplay()
    {
        foreach (var path in pointsDic.Values) _sparePaths.Push(path);
        pointsDic.Clear();
        curDrawLindeIndex = 0;
        APlayers.Clear();
        BPlayers.Clear();
        obsBases.Clear();
        curDrawAPlayer = null;
        curXG = null;
        levelGuideLine = null;
        DestroyLine(ref curDrawLineRender);
        DestroyLine(ref invalidLineRender);
        invaildBoxCollider2D = null;
        curDrawPointsPosList.Clear();
        curDrawLinePointsTotalCount = 0;
        // Every drawn line goes back to the spares for the next level's strokes; a refused one still
        // fading goes with its fade.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            if (transform.GetChild(i).name != LineCloneName || transform.GetChild(i).GetComponent<LineRenderer>() is not { } drawn) continue;
            if (_fading.Remove(drawn)) EngineObject.Destroy(drawn.gameObject);
            else Retire(drawn);
        }
    }

    /// <summary>Takes the line off the map; it waits, switched off and emptied, for a later stroke.</summary>
    private void DestroyLine(ref LineRenderer? line)
    {
        if (!EngineObject.IsNullOrDestroyed(line)) Retire(line!);
        line = null;
    }

    // Lines switched off for later strokes: a stroke takes one rather than making a line (a copy of
    // the template, some kilobytes in the frame of the press). A line keeps its buffers, made room
    // in for a long stroke when the level is built, so the frames of a stroke allocate nothing.
    private readonly Stack<LineRenderer> _spareLines = new();
    // The accepted lines' paths, kept for the next level's as the lines are.
    private readonly Stack<List<Vector3>> _sparePaths = new();

    /// <summary>Positions a spare line has room for: five seconds of drawing with a bend in every frame.</summary>
    public const int ReservedLinePositions = 300;

    private void Retire(LineRenderer line)
    {
        line.positionCount = 0;
        line.gameObject.name = SpareLineName;
        line.gameObject.SetActive(false);
        _spareLines.Push(line);
    }

    /// <summary>Spares enough for the level's strokes: a line for each walker and the refused piece, each with room for a long stroke, a path for each walker and room for them all in the paths by line.</summary>
    private void KeepSpareLines()
    {
        if (lineClone == null || isXGLevel) return;
        for (int n = _spareLines.Count; n < APlayers.Count + 1; n++)
        {
            var go = EngineObject.Instantiate(lineClone.gameObject, transform)!;
            go.SetActive(false);
            go.name = SpareLineName;
            _spareLines.Push(go.GetComponent<LineRenderer>()!);
        }
        foreach (var spare in _spareLines)
            if (!EngineObject.IsNullOrDestroyed(spare)) spare.Reserve(ReservedLinePositions);
        for (int n = _sparePaths.Count; n < APlayers.Count; n++) _sparePaths.Push(new List<Vector3>(ReservedLinePositions));
        // A level with more walkers than any before grew the table in its last release (248 B).
        pointsDic.EnsureCapacity(APlayers.Count);
    }

    /// <summary>Empties and drops the XG line of the last level, so the next XG level makes a fresh one.</summary>
    private void DropXGLine()
    {
        if (EngineObject.IsNullOrDestroyed(line))
        {
            line = null;
            return;
        }
        line!.points.Clear();
        line.Draw();
        EngineObject.Destroy(line.gameObject);
        line = null;
    }

    /// <summary>XG levels: the free-hand line, drawn in the local space of the "lineCat" rectangle.</summary>
    public void InitLine()
    {
        lineCat = GameObject.Find(LineCatName)?.transform;
        if (lineCat == null)
        {
            Debug.LogError($"The XG level needs the interface rectangle \"{LineCatName}\".");
            return;
        }
        var go = new GameObject(DrawnLineName, lineCat, rectTransform: true);
        line = go.AddComponent<VectorLine>();
        line.texture = lineTex;
        line.lineWidth = GetWidth();
        line.drawTransform = lineCat;
        line.Reserve(ReservedXGPoints);
    }

    /// <summary>Points the XG line has room for from the start: a finger's way of several screens, a point each 5 pixels.</summary>
    public const int ReservedXGPoints = 600;

    /// <summary>The screen's shape factor for the XG line's width and the nose marker.</summary>
    public float GetSizeData()
    {
        int q = Screen.height / Math.Max(1, Screen.width);
        if (q > 1) return q / 1.7777778f;
        if (lineCat?.parent is RectTransform rect && rect.rect.Width > 0)
            return rect.rect.Height / rect.rect.Width * 1080f / 1920f;
        return 1f;
    }

    public float GetWidth() => GetSizeData() * 50f;

    /// <summary>A screen point in the local space of the "lineCat" rectangle, seen through the main camera.</summary>
    public Vector2 GetNew(Vector3 pos)
    {
        var result = Vector2.Zero;
        if (lineCat is RectTransform rect && RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(pos.X, pos.Y), Camera.main, out var local))
            result = local;
        return result;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds.</summary>
    public void InsetCallBack(float time, Action? action)
        => DOTween.Sequence().InsertCallback(time, () => action?.Invoke());

    /// <summary>Screen positions of the hint points: start and end of each stroke.</summary>
    public Vector3[] GetGuideFinger(int count)
    {
        var points = new Vector3[2 * count];
        if (levelGuideLine == null || curCamera == null) return points;
        for (int k = 0; k < points.Length; k++)
        {
            var point = levelGuideLine.transform.Find(GuidePointPrefix + k);
            if (point != null) points[k] = curCamera.WorldToScreenPoint(point.position);
        }
        return points;
    }

    public void SetGuideShow(bool show) => levelGuideLine?.SetActive(show);

    public void HideGuideFinger() => GameManager.InLevelScreen?.HideGuideFinger();
}
