namespace Velmora.Engine.Rendering;

/// <summary>How a drawing is shaded; the engine knows the plain one and the grey one for disabled widgets.</summary>
public sealed class Material
{
    public Material(string name, bool grayscale = false)
    {
        this.name = name;
        Grayscale = grayscale;
    }

    public string name { get; }
    public bool Grayscale { get; }
}
