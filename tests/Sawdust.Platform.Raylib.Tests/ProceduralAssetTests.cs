/*
 * Checks that the assets made in code can be fetched from an AssetRegistry by name, and that the
 * generated wood textures differ as intended. The first test registers the whole set and then
 * looks up meshes, materials and sprites; the second calls WoodTexture.Generate directly and
 * compares average colours.
 */
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class ProceduralAssetTests
{
    [Fact]
    public void Every_registered_name_builds_its_asset()
    {
        var registry = new AssetRegistry();
        ProceduralAssets.RegisterAll(registry);

        foreach (var name in ProceduralAssets.MeshNames)
        {
            var mesh = registry.Get<Mesh>(name);
            Assert.True(mesh.TriangleCount > 0, name);
            Assert.True(mesh.Bounds.Size.LengthSquared() > 0f, $"{name} has bounds");
        }
        foreach (var variant in Enum.GetValues<WoodVariant>())
        {
            // Each variant has a smooth and a rough look, for example WoodBirch and
            // WoodBirchRough. The material and its texture share one name, and the registry must
            // hand out the same texture instance that the material holds.
            foreach (var name in new[] { "Wood" + variant, "Wood" + variant + "Rough" })
            {
                var m = registry.Get<Material>(name);
                Assert.Equal(name, m.Name);
                Assert.Same(registry.Get<Texture2D>(name), m.MainTexture);
            }
        }
        foreach (var name in registry.Names<Material>().ToList()) Assert.Equal(name, registry.Get<Material>(name).Name);
        foreach (var name in ProceduralSprites.Names) Assert.Equal(name, registry.Get<Sprite>(name).Name);
        Assert.True(registry.Get<Material>("Glass").Transparent);
        Assert.True(registry.Get<Sprite>("Panel").Border.X > 0f);
    }

    [Fact]
    public void Wood_variants_look_different_and_the_rough_look_is_paler_than_the_smooth()
    {
        // Averages each channel over the whole texture on the 0 to 255 byte scale, skipping the
        // alpha byte of each four-byte pixel.
        static (double R, double G, double B) Mean(Texture2D t)
        {
            double r = 0, g = 0, b = 0;
            int n = t.Width * t.Height;
            for (int i = 0; i < n; i++)
            {
                r += t.Pixels[i * 4];
                g += t.Pixels[(i * 4) + 1];
                b += t.Pixels[(i * 4) + 2];
            }
            return (r / n, g / n, b / n);
        }

        var walnut = Mean(WoodTexture.Generate(WoodVariant.Walnut, size: 64));
        var birch = Mean(WoodTexture.Generate(WoodVariant.Birch, size: 64));
        var walnutRough = Mean(WoodTexture.Generate(WoodVariant.Walnut, rough: true, size: 64));

        Assert.True(birch.R > walnut.R + 60, $"birch {birch} against walnut {walnut}");
        // Red minus blue serves as a simple measure of how strong the brown is; a paler wood has a
        // smaller gap and, here, a higher green mean.
        double saturation = walnut.R - walnut.B;
        double roughSaturation = walnutRough.R - walnutRough.B;
        Assert.True(roughSaturation < saturation && walnutRough.G > walnut.G, $"rough {walnutRough} against smooth {walnut}");
    }
}
