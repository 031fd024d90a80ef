using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A texture in a rectangle, showing the part of it given by <see cref="uvRect"/>.</summary>
public sealed class RawImage : MeshGraphic
{
    private Texture2D? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    public Texture2D? texture { get => _texture; set { if (_texture == value) return; _texture = value; SetVerticesDirty(); } }

    /// <summary>The shown part of the texture in fractions of its size, origin at its bottom-left.</summary>
    public RectF uvRect { get => _uvRect; set { _uvRect = value; SetVerticesDirty(); } }

    protected override Texture2D? mainTexture => _texture;

    /// <summary>Resizes the rectangle to the texture's pixels (times the shown part).</summary>
    public void SetNativeSize()
    {
        if (_texture == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(MathF.Round(_texture.width * _uvRect.Width), MathF.Round(_texture.height * _uvRect.Height));
        SetVerticesDirty();
    }

    protected override void PopulateMesh(UIMesh mesh, uint color)
    {
        var r = rectTransform.rect;
        // uvRect counts up from the bottom; texture v counts down from the top.
        var uvMin = new Vector2(_uvRect.X, 1f - _uvRect.YMax);
        var uvMax = new Vector2(_uvRect.XMax, 1f - _uvRect.Y);
        mesh.AddQuad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax), uvMin, uvMax, color);
    }
}
