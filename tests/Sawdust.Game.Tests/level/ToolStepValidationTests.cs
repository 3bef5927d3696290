/*
 * Checks which tool steps the level validator accepts: the piece must suit the tool, and the
 * references the tool needs must be named. Load writes a one-piece level as JSON, loads it with
 * the validator registered and returns the problems, an empty list meaning that it loaded. The
 * tests change one thing at a time, so a single problem must point at that change.
 */
using Sawdust.Game.Levels;
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests.level;

public sealed class ToolStepValidationTests
{
    // A level of one piece whose one step uses a tool; the named references are there unless left out.
    private static IReadOnlyList<TemplateProblem> Load(string pieceType, string flag, string leftOut = "")
    {
        using var t = new GameTestHost();
        var loader = new TemplateLoader(t.Engine, t.AddAssets());
        loader.AddAssembly(typeof(Level).Assembly);
        LevelTemplateValidator.Register(loader);
        // The comma belongs to the field, so leaving a field out still gives valid JSON.
        string Named(string field, string path) => field == leftOut ? "" : $", \"{field}\": {{ \"ref\": \"{path}\" }}";
        string json = $$"""
        { "components": [ { "type": "Level"{{Named("basePiece", "Part")}} } ],
          "children": [ { "name": "Part", "components": [ { "type": "Piece", "pieceType": "{{pieceType}}", "countAccuracy": true, "range": 1{{Named("screwModel", "Part/Model")}}{{Named("restOfLog", "Part/Model")}} } ],
            "children": [ { "name": "Model" }, { "name": "Work", "components": [ { "type": "Action", "{{flag}}": true, "selectNext": "TestIt" } ] } ] } ] }
        """;
        try
        {
            // Only a TemplateException becomes a list of problems; another exception fails the
            // test.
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

        // A wrong pairing is reported on the step, not on the piece that holds it.
        Assert.Equal("Part/Work", problem.NodePath);
        Assert.Equal("Action." + flag, problem.Field);
    }

    [Theory]
    [InlineData("Screw", "useDrill", "screwModel", "Part", "Piece.screwModel")]
    [InlineData("SawArea", "useAxe", "restOfLog", "Part", "Piece.restOfLog")]
    [InlineData("SawArea", "useSaw", "basePiece", ".", "Level.basePiece")]
    public void A_named_reference_left_out_is_reported_with_its_path_and_field(string pieceType, string flag, string leftOut, string nodePath, string field)
    {
        var problem = Assert.Single(Load(pieceType, flag, leftOut));

        // A missing reference is reported on the node that should name it: Part for the piece, a
        // dot for the level at the root.
        Assert.Equal((nodePath, field), (problem.NodePath, problem.Field));
    }
}
