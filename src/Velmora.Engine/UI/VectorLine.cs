using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A textured polyline drawn in the interface: its points lie in the local space of
/// <see cref="drawTransform"/> (an interface rectangle), it is one continuous strip with welded
/// (mitred) joins, and its texture repeats along its length. Changes to <see cref="points"/>
/// show after <see cref="Draw"/>.
/// </summary>
public sealed partial class VectorLine : Graphic
{
    private readonly UIMesh _mesh = new();
    private Vector2[] _drawn = new Vector2[64];
    private int _drawnCount;
    private bool _dirty = true;
    private int _spaceVersion = -1;
    private uint _colorKey;
    private Texture2D? _texture;
    private float _lineWidth = 10f;
    private float _textureScale = 1f;
    private Transform? _drawTransform;

    public VectorLine() => raycastTarget = false;

    /// <summary>The points in the local space of <see cref="drawTransform"/>.</summary>
    public List<Vector2> points { get; } = new();

    /// <summary>The texture tiled along the line; it is set to repeat, since its coordinates run past 1.</summary>
    public Texture2D? texture
    {
        get => _texture;
        set
        {
            _texture = value;
            if (value != null) value.wrapMode = TextureWrapMode.Repeat;
            _dirty = true;
        }
    }

    /// <summary>Width in the local units of <see cref="drawTransform"/>.</summary>
    public float lineWidth
    {
        get => _lineWidth;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentException($"{nameof(lineWidth)} must be a finite non-negative number, got {value}.", nameof(value));
            _lineWidth = value;
            _dirty = true;
        }
    }

    /// <summary>Repeats of the texture per length of one texture-shaped tile (its aspect times the width).</summary>
    public float textureScale { get => _textureScale; set { _textureScale = value > 0 && float.IsFinite(value) ? value : 1f; _dirty = true; } }

    /// <summary>The rectangle whose local space the points are in; the line's own transform when unset.</summary>
    public Transform drawTransform { get => _drawTransform ?? transform; set { _drawTransform = value; _dirty = true; } }

    /// <summary>Creates a line object under <paramref name="parent"/> whose points are in the parent's local space.</summary>
    public static VectorLine Create(string name, Transform parent, Texture2D? texture, float width, IEnumerable<Vector2>? points = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, parent, rectTransform: true);
        ((RectTransform)go.transform).Stretch();
        var line = go.AddComponent<VectorLine>();
        line.drawTransform = parent;
        line.texture = texture;
        line.lineWidth = width;
        if (points != null) line.points.AddRange(points);
        line.Draw();
        return line;
    }

    /// <summary>Takes the current points for drawing.</summary>
    public void Draw()
    {
        if (_drawn.Length < points.Count) _drawn = new Vector2[Math.Max(points.Count, _drawn.Length * 2)];
        points.CopyTo(_drawn);
        _drawnCount = points.Count;
        _dirty = true;
    }

    public override void SetVerticesDirty() => _dirty = true;

    private int _roomVertices, _roomIndices;

    /// <summary>
    /// Makes room for a line of <paramref name="count"/> points, each a sharp turn (two pairs of
    /// vertices), in the line's buffers and in the draw list, so drawing up to that many later
    /// allocates nothing.
    /// </summary>
    public void Reserve(int count)
    {
        if (count < 2) return;
        points.EnsureCapacity(count);
        if (_drawn.Length < count) Array.Resize(ref _drawn, count);
        if (_pixels.Length < count) Array.Resize(ref _pixels, count);
        int vertices = 4 * count, indices = 12 * count;
        _mesh.Reserve(vertices, indices);
        if (vertices <= _roomVertices) return;
        DrawSystem.ReserveRoom(vertices - _roomVertices, indices - _roomIndices);
        (_roomVertices, _roomIndices) = (vertices, indices);
    }

    /// <summary>The room it kept in the draw list goes back with the line.</summary>
    protected internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        if (_roomVertices > 0) DrawSystem.ReserveRoom(-_roomVertices, -_roomIndices);
        _roomVertices = _roomIndices = 0;
    }

    /// <summary>The strip as last built, in game-view pixels (for tests and tools).</summary>
    public UIMesh Mesh
    {
        get { Rebuild(DrawColor(InheritedAlpha)); return _mesh; }
    }

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        if (_drawnCount < 2 || !BeginInterfaceDraw(list, out float alpha)) return;
        Rebuild(DrawColor(alpha));
        if (_mesh.IndexCount == 0) return;
        if (_roomVertices > 0) DrawSystem.UseRoom(Math.Min(_mesh.VertexCount, _roomVertices), Math.Min(_mesh.IndexCount, _roomIndices));
        list.Begin(_texture, material, out int baseVertex);
        list.AddVertices(_mesh.Vertices);
        list.AddIndices(baseVertex, _mesh.Indices);
    }

    private void Rebuild(uint packed)
    {
        var space = drawTransform;
        if (!_dirty && _spaceVersion == space.Version && _colorKey == packed) return;
        _dirty = false;
        _spaceVersion = space.Version;
        _colorKey = packed;
        _mesh.Clear();
        BuildStrip(space, packed);
    }
}
