using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A widget whose geometry is built in local space when something about it changes, and turned
/// into game-view pixels again only when it moves; an unchanged widget copies its kept vertices
/// into the draw list and builds nothing.
/// </summary>
/// <remarks>
/// The kept vertices hold until the widget's own settings (sprite, type, fill, slicing: anything
/// that calls <see cref="Graphic.SetVerticesDirty"/>), its drawn colour (the colour times the
/// opacity of the groups above), its rectangle or a transform above it changes. The clip of the
/// masks above is not part of the vertices: it is the draw list's, set each frame.
/// </remarks>
public abstract class MeshGraphic : Graphic
{
    private readonly UIMesh _local = new();
    private Vertex[] _pixels = Array.Empty<Vertex>();
    private bool _meshDirty = true;
    private int _transformVersion = -1;
    private int _layoutKey = -1;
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
        RefreshLocal(DrawColor(alpha));
        if (_local.IndexCount == 0) return;
        RefreshPixels();

        list.Begin(mainTexture, material, out int baseVertex);
        list.AddVertices(_pixels.AsSpan(0, _local.VertexCount));
        list.AddIndices(baseVertex, _local.Indices);
    }

    private void RefreshLocal(uint packed)
    {
        var rt = rectTransform;
        if (!_meshDirty && packed == _colorKey && rt.LayoutVersion == _layoutKey) return;
        _meshDirty = false;
        _colorKey = packed;
        _layoutKey = rt.LayoutVersion;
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
        if (_pixels.Length < src.Length) _pixels = new Vertex[src.Length];
        for (int i = 0; i < src.Length; i++)
            _pixels[i] = new Vertex(Vector2.Transform(src[i].Position, m), src[i].UV, src[i].Color);
    }
}
