using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A widget whose geometry is built in local space when something about it changes, and turned
/// into game-view pixels again only when it moves; an unchanged widget draws without allocating.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly UIMesh _local = new();
    private Vertex[] _pixels = new Vertex[16];
    private bool _meshDirty = true;
    private int _transformVersion = -1;
    private RectF _rectKey;
    private uint _colorKey;

    /// <summary>The texture the geometry samples; null draws untextured.</summary>
    protected abstract Texture2D? mainTexture { get; }

    /// <summary>Builds the geometry in local space (relative to the pivot) with the given packed colour.</summary>
    protected abstract void PopulateMesh(UIMesh mesh, uint color);

    public override void SetVerticesDirty() => _meshDirty = true;

    /// <summary>The local geometry as last built (for tests and tools).</summary>
    public UIMesh Mesh
    {
        get { RefreshLocal(DrawColor(InheritedAlpha)); return _local; }
    }

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        if (!BeginInterfaceDraw(list, out float alpha)) return;
        uint packed = DrawColor(alpha);
        RefreshLocal(packed);
        if (_local.IndexCount == 0) return;
        RefreshPixels();

        list.Begin(mainTexture, material, out int baseVertex);
        var verts = _pixels.AsSpan(0, _local.VertexCount);
        for (int i = 0; i < verts.Length; i++) list.AddVertex(verts[i].Position, verts[i].UV, verts[i].Color);
        var idx = _local.Indices;
        for (int i = 0; i < idx.Length; i += 3) list.AddTriangle(baseVertex, idx[i], idx[i + 1], idx[i + 2]);
    }

    private void RefreshLocal(uint packed)
    {
        var r = rectTransform.rect;
        if (!_meshDirty && packed == _colorKey && r == _rectKey) return;
        _meshDirty = false;
        _colorKey = packed;
        _rectKey = r;
        _local.Clear();
        PopulateMesh(_local, packed);
        _transformVersion = -1;
    }

    private void RefreshPixels()
    {
        if (_transformVersion == transform.Version) return;
        _transformVersion = transform.Version;
        var m = transform.localToWorld;
        var src = _local.Vertices;
        if (_pixels.Length < src.Length) _pixels = new Vertex[Math.Max(src.Length, _pixels.Length * 2)];
        for (int i = 0; i < src.Length; i++)
            _pixels[i] = new Vertex(Vector2.Transform(src[i].Position, m), src[i].UV, src[i].Color);
    }
}
