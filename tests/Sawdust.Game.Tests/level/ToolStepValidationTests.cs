/*
 * Builds a small level template in JSON around one tool step and the piece it sits under, loads it
 * through the game's level checks, and compares what comes back. Load turns a rejection into a
 * list, so both theories read the same kind of result. The first expects an empty list, the second
 * exactly one problem.
 */
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests.level;

public sealed class ToolStepValidationTests
{
    private static IReadOnlyList<TemplateProblem> Load(string pieceType, string flag)
    {
        using var t = new GameTestHost();
        var loader = new TemplateLoader(t.Engine, t.AddAssets());
        loader.AddAssembly(typeof(Level).Assembly);
        // The level checks are registered before the load below, whose exception carries the
        // problems.
        LevelTemplateValidator.Register(loader);
        // With two dollar signs only doubled braces interpolate, so the JSON braces stay literal.
        // The flag becomes a property name, as in "useDrill": true.
        string json = $$"""
        { "components": [ { "type": "Level" } ],
          "children": [ { "name": "Part", "components": [ { "type": "Piece", "pieceType": "{{pieceType}}", "countAccuracy": true, "range": 1 } ],
            "children": [ { "name": "Work", "components": [ { "type": "Action", "{{flag}}": true, "selectNext": "TestIt" } ] } ] } ] }
        """;
        try
        {
            loader.LoadPrototypeFromJson("ToolStep.json", json);
            return [];
        }
        catch (TemplateException e)
        {
            return e.Problems;
        }
    }

    [Theory]
    [InlineData("Screw", "useDrill")]
    [InlineData("SawArea", "useSaw")]
    [InlineData("SawArea", "useAxe")]
    [InlineData("SawArea", "useGrinder")]
    public void A_tool_step_on_the_piece_its_tool_works_loads(string pieceType, string flag)
    {
        Assert.Empty(Load(pieceType, flag));
    }

    [Theory]
    [InlineData("WoodenPiece", "useDrill")]
    [InlineData("Nail", "useDrill")]
    [InlineData("WoodenPiece", "useSaw")]
    [InlineData("Screw", "useAxe")]
    [InlineData("Nail", "useGrinder")]
    public void A_tool_step_on_a_piece_its_tool_cannot_work_is_rejected_with_its_path_and_field(string pieceType, string flag)
    {
        var problem = Assert.Single(Load(pieceType, flag));

        // The path leaves out the unnamed root node.
        Assert.Equal("Part/Work", problem.NodePath);
        Assert.Equal("Action." + flag, problem.Field);
    }
}
