/*
 * Pins down when a MeshRenderer shares a material and when it owns a copy. Reading SharedMaterial
 * leaves the material shared, while reading Material or Materials replaces it in the renderer's
 * slot with a copy that later reads return. The renderer tests run on a HeadlessHost and need no
 * window; the last test checks colour properties on a bare Material.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class MaterialInstanceTests
{
    [Fact]
    public void A_renderers_material_is_its_own_copy_named_after_the_asset()
    {
        using var host = new HeadlessHost();
        var shared = new Material("WoodOak", Color.White);
        var renderer = host.Engine.CreateObject("Piece").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;

        // This first read makes the copy. The colour is changed on it afterwards, so the shared
        // material staying white proves that the two are separate.
        var own = renderer.Material!;
        own.Color = new Color(1, 0, 0);

        Assert.Equal("WoodOak (Instance)", own.Name);
        Assert.Equal("WoodOak", own.BaseName);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal("WoodOak", renderer.MaterialBaseName(0));
    }

    [Fact]
    public void Copies_share_materials_until_one_asks_for_its_own()
    {
        using var host = new HeadlessHost();
        var shared = new Material("PaintRed", new Color(1, 0, 0));
        var prototype = host.Engine.CreatePrototype("Template");
        prototype.AddComponent<MeshRenderer>().materials = [shared, shared];

        var a = GameObject.Instantiate(prototype).GetComponent<MeshRenderer>()!;
        var b = GameObject.Instantiate(prototype).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);

        // Both slots hold the same shared material, yet each gets a copy of its own. The sibling b
        // must not notice.
        var all = a.Materials;
        Assert.Equal(2, all.Length);
        Assert.All(all, m => Assert.Equal("PaintRed (Instance)", m!.Name));
        Assert.NotSame(all[0], all[1]);
        Assert.Same(shared, b.GetSharedMaterial(1));

        // Instantiating a renderer that already owns copies hands those on as shared materials.
        // The next Material read therefore copies a copy: the suffix appears twice in Name, while
        // BaseName drops both.
        var copyOfCopy = GameObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(all[0], copyOfCopy.SharedMaterial);
        Assert.Equal("PaintRed (Instance) (Instance)", copyOfCopy.Material!.Name);
        Assert.Equal("PaintRed", copyOfCopy.Material!.BaseName);
    }

    [Fact]
    public void Assigning_a_shared_material_replaces_the_copy_and_the_next_access_copies_again()
    {
        using var host = new HeadlessHost();
        var renderer = host.Engine.CreateObject("Piece").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("WoodRough1");
        var first = renderer.Material!;
        var smooth = new Material("WoodSmooth1");

        renderer.SharedMaterial = smooth;

        // Assignment puts the slot back to shared, so the next Material read copies smooth instead
        // of returning first.
        Assert.False(renderer.IsMaterialInstanced(0));
        Assert.Same(smooth, renderer.SharedMaterial);
        var second = renderer.Material!;
        Assert.NotSame(first, second);
        Assert.Equal("WoodSmooth1 (Instance)", second.Name);
    }

    [Theory]
    [InlineData("_Color")]
    [InlineData("_BaseColor")]
    public void The_main_colour_answers_to_its_property_names_and_named_colours_keep_their_own_value(string property)
    {
        var m = new Material("Paint", Color.White);
        m.SetColor(property, new Color(0.2f, 0.4f, 0.6f));
        m.SetColor("_Tint", new Color(0.9f, 0.1f, 0.1f));

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), m.Color);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), m.GetColor("_Tint"));
        // Clone has to carry over both the main colour and the separately stored _Tint.
        Assert.Equal(m.Color, m.Clone().GetColor(property));
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), m.Clone().GetColor("_Tint"));
    }
}
