/*
 * Checks a texture field of a template that is set by resource path. An SVG is written to disk, a
 * VectorLine refers to it, and the texture on the built object is compared with the one loaded
 * directly. A second template names a picture that does not exist, which must not stop the object
 * from being built.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Assets;

public sealed class TextureAssetTests
{
    [Fact]
    public void A_texture_field_of_a_template_takes_a_resource_path_and_a_missing_one_is_an_error_naming_it_and_left_out()
    {
        using var assets = GameRig.Bare();
        assets.WriteFile("Art/stripe.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="10"><rect width="40" height="10" fill="#f00"/></svg>""");
        assets.WriteFile("Prefabs/Line.json", """
            { "name": "Line", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "VectorLine", "texture": "Art/stripe" } ] }
            """);
        var go = Resources.Load<Template>("Prefabs/Line")!.Instantiate()!;
        var tex = go.GetComponent<VectorLine>()!.texture!;
        // The picture is 40 by 10 units and the texture 80 by 20 pixels, so the SVG is rasterised
        // at twice its stated size.
        Assert.Equal((80, 20), (tex.width, tex.height));
        Assert.Same(tex, Resources.Load<Texture2D>("Art/stripe"));
        Assert.Equal(TextureWrapMode.Repeat, tex.wrapMode);

        assets.WriteFile("Prefabs/Broken.json", """
            { "name": "Broken", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "VectorLine", "texture": "Art/none" } ] }
            """);
        // A missing picture is left out: the object loads without it.
        var broken = Resources.Load<Template>("Prefabs/Broken")!.Instantiate()!;
        Assert.Null(broken.GetComponent<VectorLine>()!.texture);
        // The message must name both the template file and the absent picture, so that the faulty
        // line can be found.
        Assert.Contains(assets.Logged("Art/none"), e => e.Message.Contains("Prefabs/Broken.json", StringComparison.Ordinal) && e.Message.Contains("Art/none", StringComparison.Ordinal));
    }
}
