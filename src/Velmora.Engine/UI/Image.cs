using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A sprite in a rectangle: stretched, nine-sliced or partly filled, tinted by its colour.</summary>
public sealed partial class Image : MeshGraphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _fillAmount = 1f;
    private FillMethod _fillMethod;
    private int _fillOrigin;

    public Sprite? sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); } }
    public ImageType type { get => _type; set { _type = value; SetVerticesDirty(); } }
    /// <summary>The same as <see cref="type"/>, for templates, where "type" names the component.</summary>
    public ImageType imageType { get => type; set => type = value; }
    /// <summary>Simple and filled images keep the sprite's shape, centred in the rectangle.</summary>
    public bool preserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }
    /// <summary>Sliced images draw their centre piece.</summary>
    public bool fillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"{nameof(fillAmount)} must be finite, got {value}.", nameof(value));
            _fillAmount = Math.Clamp(value, 0f, 1f);
            SetVerticesDirty();
        }
    }

    public FillMethod fillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    /// <summary>0: fills from the left (bottom); 1: from the right (top).</summary>
    public int fillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }

    protected override Texture2D? mainTexture => _sprite?.texture;

    /// <summary>Interface units per sprite pixel: 100 units are one world unit of the sprite.</summary>
    private float UnitsPerPixel => _sprite == null ? 1f : 100f / _sprite.pixelsPerUnit;

    /// <summary>Resizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = rectTransform;
        var native = new Vector2(_sprite.rect.Width, _sprite.rect.Height) * UnitsPerPixel;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = native;
        SetVerticesDirty();
    }

    protected override void PopulateMesh(UIMesh mesh, uint color)
    {
        var r = rectTransform.rect;
        var min = new Vector2(r.X, r.Y);
        var max = new Vector2(r.XMax, r.YMax);
        GetUV(out var uvMin, out var uvMax);
        switch (_type)
        {
            case ImageType.Sliced when _sprite != null && _sprite.border != Vector4.Zero:
                mesh.Reserve(9 * 4, 9 * 6);
                AddSliced(mesh, min, max, uvMin, uvMax, color);
                break;
            case ImageType.Filled:
                if (_preserveAspect) FitAspect(ref min, ref max);
                AddFilled(mesh, min, max, uvMin, uvMax, color);
                break;
            default:
                if (_preserveAspect) FitAspect(ref min, ref max);
                mesh.AddQuad(min, max, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>The sprite's region in texture coordinates (v down); the whole texture without a sprite.</summary>
    private void GetUV(out Vector2 uvMin, out Vector2 uvMax)
    {
        if (_sprite == null) { uvMin = Vector2.Zero; uvMax = Vector2.One; return; }
        var tex = _sprite.texture;
        var sr = _sprite.rect;
        uvMin = new Vector2(sr.X / tex.width, sr.Y / tex.height);
        uvMax = new Vector2(sr.XMax / tex.width, sr.YMax / tex.height);
    }

    private void FitAspect(ref Vector2 min, ref Vector2 max)
    {
        if (_sprite == null || _sprite.rect.Height <= 0) return;
        float spriteAspect = _sprite.rect.Width / _sprite.rect.Height;
        var size = max - min;
        if (size.Y <= 0) return;
        var center = (min + max) / 2;
        var fitted = size.X / size.Y > spriteAspect ? new Vector2(size.Y * spriteAspect, size.Y) : new Vector2(size.X, size.X / spriteAspect);
        min = center - fitted / 2;
        max = center + fitted / 2;
    }

    private void AddFilled(UIMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        if (_fillAmount <= 0f) return;
        float f = _fillAmount;
        if (_fillMethod == FillMethod.Horizontal)
        {
            float x = min.X + (max.X - min.X) * f, u = uvMin.X + (uvMax.X - uvMin.X) * f;
            float x2 = max.X - (max.X - min.X) * f, u2 = uvMax.X - (uvMax.X - uvMin.X) * f;
            if (_fillOrigin == 0) mesh.AddQuad(min, new Vector2(x, max.Y), uvMin, new Vector2(u, uvMax.Y), color);
            else mesh.AddQuad(new Vector2(x2, min.Y), max, new Vector2(u2, uvMin.Y), uvMax, color);
            return;
        }
        // v runs down the texture while y runs up the screen.
        float y = min.Y + (max.Y - min.Y) * f, v = uvMax.Y - (uvMax.Y - uvMin.Y) * f;
        float y2 = max.Y - (max.Y - min.Y) * f, v2 = uvMin.Y + (uvMax.Y - uvMin.Y) * f;
        if (_fillOrigin == 0) mesh.AddQuad(min, new Vector2(max.X, y), new Vector2(uvMin.X, v), uvMax, color);
        else mesh.AddQuad(new Vector2(min.X, y2), max, uvMin, new Vector2(uvMax.X, v2), color);
    }
}
