using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Draws a polyline through its positions with a width and colour that run from start to end,
/// bevelled or rounded bends and flat or round caps. Its triangles are built when something about
/// the line (or the camera's view of it) changed, and reused in every other frame.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const int MaxRoundVertices = 90;
    // From the shared pool (see PooledBuffer), cleared: a new line has two positions at the origin.
    private Vector3[] _positions = PooledBuffer.RentCleared<Vector3>(16);
    private int _count = 2;
    private float _startWidth = 1f, _endWidth = 1f, _widthMultiplier = 1f;
    private Color _startColor = Color.white, _endColor = Color.white;
    private bool _useWorldSpace = true;
    private int _corners, _caps;
    private int _reserved, _roomVertices, _roomIndices;

    // What the cached mesh was built from.
    private readonly LineMesh _mesh = new();
    private Vector2[] _pixels = Array.Empty<Vector2>();
    private LineMesher.Station[]? _stations;
    private int _version, _builtVersion = -1, _builtTransform = -1;
    private Vector3 _builtCamera;
    private float _builtPpu;
    private int _builtScreenW, _builtScreenH;

    /// <summary>How many times the triangles were built (they are kept while nothing changes).</summary>
    internal int MeshBuilds { get; private set; }

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than 0 positions.");
            while (value > _positions.Length) PooledBuffer.Grow(ref _positions, _count, 16);
            for (int i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
            Changed();
        }
    }

    public float startWidth { get => _startWidth; set { CheckFinite(value, nameof(startWidth)); _startWidth = value; Changed(); } }
    public float endWidth { get => _endWidth; set { CheckFinite(value, nameof(endWidth)); _endWidth = value; Changed(); } }
    /// <summary>Scales both widths.</summary>
    public float widthMultiplier { get => _widthMultiplier; set { CheckFinite(value, nameof(widthMultiplier)); _widthMultiplier = value; Changed(); } }
    public Color startColor { get => _startColor; set { _startColor = value; Changed(); } }
    public Color endColor { get => _endColor; set { _endColor = value; Changed(); } }
    /// <summary>True: positions are world points; false: they are in this object's local space.</summary>
    public bool useWorldSpace { get => _useWorldSpace; set { _useWorldSpace = value; Changed(); } }
    /// <summary>Extra vertices rounding each bend; 0 bevels it.</summary>
    public int numCornerVertices { get => _corners; set { _corners = Math.Clamp(value, 0, MaxRoundVertices); Changed(); } }
    /// <summary>Vertices rounding each end; 0 leaves it flat.</summary>
    public int numCapVertices { get => _caps; set { _caps = Math.Clamp(value, 0, MaxRoundVertices); Changed(); } }
    /// <summary>Shading; null draws the plain way.</summary>
    public Material? material { get; set; }

    /// <summary>All positions at once (a copy), for templates and tools.</summary>
    public Vector3[] positions
    {
        get => _positions.AsSpan(0, _count).ToArray();
        set => SetPositions(value);
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        CheckFinite(position);
        _positions[index] = position;
        Changed();
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Sets the positions and the count to the given points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        foreach (var p in points) CheckFinite(p);
        positionCount = points.Length;
        points.CopyTo(_positions);
        Changed();
    }

    public void SetPositions(Vector3[] points) => SetPositions((ReadOnlySpan<Vector3>)points);

    protected internal override float SortingZ
    {
        get
        {
            if (_count == 0) return transform.position.Z;
            return _useWorldSpace ? _positions[0].Z : transform.TransformPoint(_positions[0]).Z;
        }
    }

    /// <summary>The mesh's buffers go back to the shared pools for the next line.</summary>
    protected internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ReleaseBuffers();
    }

    /// <summary>
    /// Empties the line (no positions) and gives its buffers back to the shared pools, as destroying
    /// it would, so a line kept for later use holds no memory and the next line grows into them.
    /// </summary>
    public void ReleaseBuffers()
    {
        _mesh.Release();
        PooledBuffer.Return(ref _pixels);
        PooledBuffer.Return(ref _positions);
        _count = 0;
        _reserved = 0;
        if (_roomVertices > 0) DrawSystem.ReserveRoom(-_roomVertices, -_roomIndices);
        _roomVertices = _roomIndices = 0;
        if (_stations != null) PooledBuffer.Return(ref _stations);
        _builtVersion = -1;
        Changed();
    }

    /// <summary>
    /// Grows the line's buffers (positions, the mesh and its working space) to hold a line of
    /// <paramref name="positions"/> positions bending at every one of them, with the line's corners and
    /// caps, so drawing up to that many later allocates nothing. The positions are left as they are.
    /// </summary>
    public void Reserve(int positions)
    {
        if (positions < 2 || positions <= _reserved) return;
        _reserved = positions;
        while (_positions.Length < positions) PooledBuffer.Grow(ref _positions, _count, 16);
        while (_pixels.Length < positions) PooledBuffer.Grow(ref _pixels, 0, 16);
        // A zigzag bends at every point: the most triangles a line of that many points can have.
        for (int i = 0; i < positions; i++) _pixels[i] = new Vector2(i * 8f, (i & 1) * 8f);
        var style = new LineMesher.Style(4f, 4f, _startColor, _endColor, _corners, _caps);
        LineMesher.Build(_mesh, _pixels.AsSpan(0, positions), style, ref _stations);
        // The draw list keeps room for the line at that length too.
        DrawSystem.ReserveRoom(_mesh.VertexCount - _roomVertices, _mesh.IndexCount - _roomIndices);
        _roomVertices = _mesh.VertexCount;
        _roomIndices = _mesh.IndexCount;
        _mesh.Clear();
        _builtVersion = -1;
    }

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        var cam = context.Camera;
        if (cam == null || _count < 2) return;
        EnsureMesh(cam);
        if (_mesh.IndexCount == 0) return;
        if (_roomVertices > 0) DrawSystem.UseRoom(Math.Min(_mesh.VertexCount, _roomVertices), Math.Min(_mesh.IndexCount, _roomIndices));
        list.Begin(Texture2D.White, material, out int baseVertex);
        list.AddVertices(_mesh.Vertices);
        list.AddIndices(baseVertex, _mesh.Indices);
    }

    private void EnsureMesh(Camera cam)
    {
        var camPos = cam.transform.position;
        float ppu = cam.PixelsPerUnit;
        int transformVersion = _useWorldSpace ? 0 : transform.Version;
        if (_builtVersion == _version && _builtTransform == transformVersion && _builtCamera == camPos && _builtPpu == ppu
            && _builtScreenW == Screen.width && _builtScreenH == Screen.height)
            return;

        while (_pixels.Length < _count) PooledBuffer.Grow(ref _pixels, 0, 16);
        for (int i = 0; i < _count; i++)
        {
            var p = _useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);
            _pixels[i] = cam.WorldToPixels(new Vector2(p.X, p.Y), camPos, ppu);
        }
        float scale = _widthMultiplier * ppu * 0.5f;
        var style = new LineMesher.Style(_startWidth * scale, _endWidth * scale, _startColor, _endColor, _corners, _caps);
        LineMesher.Build(_mesh, _pixels.AsSpan(0, _count), style, ref _stations);
        MeshBuilds++;

        _builtVersion = _version;
        _builtTransform = transformVersion;
        _builtCamera = camPos;
        _builtPpu = ppu;
        _builtScreenW = Screen.width;
        _builtScreenH = Screen.height;
    }

    private void Changed() => _version++;

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Position {index} is outside the line's {_count} positions; raise positionCount first.");
    }

    private static void CheckFinite(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            throw new ArgumentException($"Line positions must be finite, got {p}.", nameof(p));
    }

    private static void CheckFinite(float v, string name)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }
}
