/*
 * Checks that the building's textures are registered, cached and painted the same way each time,
 * and that the materials made from them keep certain values. Each test fills its own
 * ResourceStore, so none depends on another's cache.
 */
using Nightward.Content.Textures;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;

namespace Nightward.Content.Tests.Level;

public sealed class BuildingTexturesTests
{
    [Fact]
    public void EveryTexture_IsRegisteredUnderItsName_PaintedOnce_AndTheSameEveryTime()
    {
        // Two stores are needed: loading twice from one shows the texture is kept, and loading
        // from the other shows that painting it anew gives equal pixels.
        var first = new ResourceStore();
        var second = new ResourceStore();
        BuildingTextures.Register(first);
        BuildingTextures.Register(second);

        foreach (var path in BuildingTextures.Paths)
        {
            var texture = BuildingTextures.Load(first, path);
            Assert.Equal(path, texture.Name);
            Assert.Same(texture, BuildingTextures.Load(first, path));
            Assert.Equal(texture.Pixels, BuildingTextures.Load(second, path).Pixels);
            // Packs the sum of red, green and blue with alpha into one number: 10, 20, 30 and 255
            // give 15615. Colours with equal sums count as one, and at least three different
            // values are required.
            Assert.True(texture.Pixels.Chunk(4).Select(p => (p[0] + p[1] + p[2]) * 256 + p[3]).Distinct().Count() > 2, $"{path} is one colour.");
        }
    }

    [Fact]
    public void ATextureNobodyRegistered_IsAClearFailure()
    {
        var error = Assert.Throws<InvalidOperationException>(() => BuildingTextures.Load(new ResourceStore(), BuildingTextures.Linoleum));

        Assert.Contains(BuildingTextures.Linoleum, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheWindowsEmission_RestsBelowTheThundersFlash()
    {
        var materials = new BuildingMaterials(Registered());

        Assert.True(materials.Window.EmissionStrength < 0.3f, "The thunder's flash (0.3) would not brighten the windows.");
        Assert.False(materials.Window.Lit);
        Assert.Equal(BlendMode.Additive, materials.Moonlight.Blend);
    }

    private static ResourceStore Registered()
    {
        var store = new ResourceStore();
        BuildingTextures.Register(store);
        return store;
    }
}
