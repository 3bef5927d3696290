/*
 * Instantiates a tool template, checks that it starts hidden with its model as first child, then
 * puts on the skins one by one. A template may hold several MaterialChangers, one per shelf tool
 * it can stand for, and all of them go through the same skin loop. For each skin the test looks at
 * both effects of SetToolMat: which shape is active and which materials the renderers carry.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.tools;

public sealed class ToolTemplateTests
{
    [Theory]
    [InlineData("Saw", typeof(Saw), new[] { ShelfTool.ElectricSaw, ShelfTool.Saw })]
    [InlineData("Drill", typeof(Drill), new[] { ShelfTool.Drill, ShelfTool.Screwdriver })]
    [InlineData("Grinder", typeof(Grinder), new[] { ShelfTool.Grinder })]
    [InlineData("Axe", typeof(Axe), new[] { ShelfTool.Axe })]
    [InlineData("Hammer", typeof(Hammer), new[] { ShelfTool.Hammer })]
    public void A_tool_template_comes_hidden_and_wears_each_of_its_three_skins(string template, Type tool, ShelfTool[] skins)
    {
        using var b = new ToolBench();
        var go = GameObject.Instantiate(b.Play.T.Engine.Templates.Get(template), b.Play.Level.Transform);
        b.Frame();
        var component = (LevelTool?)go.GetComponent(tool);
        Assert.NotNull(component);
        Assert.False(component.IsShown);
        // Other code and tests reach the model through GetChild(0), so its place among the
        // children matters as well as its name.
        Assert.Equal("Model", go.Transform.GetChild(0).Name);

        // Every skinned part is made of its own tool's materials, and each skin puts on its own materials and its own shape.
        var changers = go.GetComponentsInChildren<MaterialChanger>(includeInactive: true);
        // Inactive children are searched too, since a variant that is switched off still needs its
        // changer.
        Assert.Equal(skins.Length, changers.Count);
        b.Play.T.AddMaterialsController();
        foreach (var changer in changers)
        {
            Assert.True(changer.IsTool);
            Assert.NotNull(changer.toolName);
            Assert.Contains(changer.toolName.Value, skins);
            Assert.NotEmpty(changer.ToolRenderers);
            Assert.Equal(MaterialCatalog.SkinCount, changer.skinLooks.Length);
            for (int skin = 0; skin < MaterialCatalog.SkinCount; skin++)
            {
                changer.SetToolMat(skin);
                // Exactly one look may be active: with skin 1, look 1 is on and the others are
                // off, including the one left from the previous pass.
                for (int k = 0; k < changer.skinLooks.Length; k++) Assert.Equal(k == skin, changer.skinLooks[k]!.ActiveSelf);
                foreach (var r in changer.ToolRenderers)
                {
                    string name = Material.StripInstance(r!.SharedMaterial!.Name);
                    // A valid name is tool, part and skin index joined, so a material of another
                    // tool or of another skin fails here.
                    Assert.Contains(name, MaterialCatalog.ToolParts.Select(part => changer.toolName + part + skin));
                }
            }
        }
    }
}
