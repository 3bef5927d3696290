using System.Globalization;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Levels;

/// <summary>
/// The loader's rules for level templates (a template whose root carries a <see cref="Level"/>): a level that ends
/// its build must have a scored piece (the average would be of nothing) and name its base piece (which falls apart
/// when the test fails), scored pieces need a range above 0, chained pieces and step numbers must exist, steps may
/// only hand out tools the game has, a screw names its model and an axe's area the rest of its log.
/// </summary>
public static class LevelTemplateValidator
{
    /// <summary>The tool kinds a step may hand out; the others are rejected until their tools exist in the game.</summary>
    public static readonly IReadOnlyList<WaitingPiece> AvailableTools =
    [
        WaitingPiece.Hammer, WaitingPiece.Drill, WaitingPiece.Saw,
        WaitingPiece.Axe, WaitingPiece.Grinder,
    ];

    /// <summary>Adds the level rules to a loader.</summary>
    public static void Register(TemplateLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.AddValidator(Validate);
    }

    /// <summary>The problems of one template; none when its root is not a level.</summary>
    public static IEnumerable<TemplateProblem> Validate(GameObject root, string file)
    {
        ArgumentNullException.ThrowIfNull(root);
        var problems = new List<TemplateProblem>();
        var level = root.GetComponent<Level>();
        if (level == null) return problems;
        var pieces = root.GetComponentsInChildren<Piece>(includeInactive: true);
        var steps = root.GetComponentsInChildren<Steps.Action>(includeInactive: true);
        bool scored = false;
        foreach (var p in pieces)
        {
            if (p.IsScrew && p.screwModel == null)
                problems.Add(new TemplateProblem(file, PathOf(root, p.Transform), "Piece.screwModel", "a screw names its model, which the drill turns"));
            if (!p.countAccuracy) continue;
            scored = true;
            if (!(p.range > 0f)) problems.Add(new TemplateProblem(file, PathOf(root, p.Transform), "Piece.range", "a scored piece needs a range above 0"));
        }
        bool endsBuild = false;
        foreach (var a in steps)
        {
            string at = PathOf(root, a.Transform);
            endsBuild |= a.TestIt;
            if (a.TestIt && !scored)
                problems.Add(new TemplateProblem(file, at, "Action.selectNext", "the build ends here but no piece of the level counts accuracy, so there is no accuracy to average"));
            if (a.GameObject.GetComponentInParent<Piece>(includeInactive: true) == null && a.action != PieceActions.Camera)
                problems.Add(new TemplateProblem(file, at, "Action", "a step that moves something must sit under a piece"));
            if (a.NextPiece && a.nextPiece == null)
                problems.Add(new TemplateProblem(file, at, "Action.nextPiece", "\"NextPiece\" needs a next piece"));
            if (a.ManualAction && a.manualPiece == null)
                problems.Add(new TemplateProblem(file, at, "Action.manualPiece", "\"ManualAction\" needs a manual piece"));
            if (a.manualPiece != null && (a.actionID < 0 || a.actionID >= StepCount(a.manualPiece)))
                problems.Add(new TemplateProblem(file, at, "Action.actionID", $"the manual piece has no step {a.actionID.ToString(CultureInfo.InvariantCulture)}"));
            if (a.useHammer)
            {
                var piece = a.GameObject.GetComponentInParent<Piece>(includeInactive: true);
                if (piece == null || !piece.IsNail) problems.Add(new TemplateProblem(file, at, "Action.useHammer", "the hammer drives nails: the step must belong to a nail piece"));
                else if (piece.hole == null) problems.Add(new TemplateProblem(file, at, "Action.useHammer", "the nail needs its hole"));
            }
            if (a.useDrill && a.GameObject.GetComponentInParent<Piece>(includeInactive: true) is not { IsScrew: true })
                problems.Add(new TemplateProblem(file, at, "Action.useDrill", "the drill drives screws: the step must belong to a screw piece"));
            CutArea(problems, file, at, a, a.useSaw, "useSaw", "saw");
            CutArea(problems, file, at, a, a.useAxe, "useAxe", "axe");
            CutArea(problems, file, at, a, a.useGrinder, "useGrinder", "grinder");
            if (a.useAxe && a.GameObject.GetComponentInParent<Piece>(includeInactive: true) is { IsSawArea: true, restOfLog: null } log)
                problems.Add(new TemplateProblem(file, PathOf(root, log.Transform), "Piece.restOfLog", "the axe's area names the rest of its log, which drops after the split"));
            Unavailable(problems, file, at, a.useDrill, "useDrill", WaitingPiece.Drill);
            Unavailable(problems, file, at, a.useSaw, "useSaw", WaitingPiece.Saw);
            Unavailable(problems, file, at, a.useAxe, "useAxe", WaitingPiece.Axe);
            Unavailable(problems, file, at, a.useGrinder, "useGrinder", WaitingPiece.Grinder);
        }
        if (endsBuild && level.basePiece == null)
            problems.Add(new TemplateProblem(file, ".", "Level.basePiece", "the build ends in a test, and a failed test lets the base piece fall apart: name it"));
        foreach (var p in pieces)
        {
            if (p.nextAction != null && p.actionId != 0 && (p.actionId < 0 || p.actionId >= StepCount(p.nextAction)))
                problems.Add(new TemplateProblem(file, PathOf(root, p.Transform), "Piece.actionId", $"the next piece has no step {p.actionId.ToString(CultureInfo.InvariantCulture)}"));
        }
        return problems;
    }

    // Saw, axe and grinder work a cut area: the step must belong to a saw-area piece, whose parent is the wood worked.
    private static void CutArea(List<TemplateProblem> problems, string file, string at, Steps.Action a, bool used, string field, string tool)
    {
        if (!used || a.GameObject.GetComponentInParent<Piece>(includeInactive: true) is { IsSawArea: true }) return;
        problems.Add(new TemplateProblem(file, at, "Action." + field, $"the {tool} works a cut area: the step must belong to a saw-area piece"));
    }

    private static void Unavailable(List<TemplateProblem> problems, string file, string at, bool used, string field, WaitingPiece kind)
    {
        if (!used || AvailableTools.Contains(kind)) return;
        problems.Add(new TemplateProblem(file, at, "Action." + field, $"the game has no {kind.ToString().ToLowerInvariant()} yet"));
    }

    /// <summary>
    /// Counts by the same nearest-piece rule as Piece.CollectSteps, so the limit matches the
    /// indexes used at run time; change both together. A piece with 2 steps of its own and a nested
    /// piece holding 3 gives 2, not 5.
    /// </summary>
    private static int StepCount(Piece piece)
    {
        int n = 0;
        foreach (var a in piece.GameObject.GetComponentsInChildren<Steps.Action>(includeInactive: true))
        {
            if (a.GameObject.GetComponentInParent<Piece>(includeInactive: true) == piece) n++;
        }
        return n;
    }

    private static string PathOf(GameObject root, Transform t)
    {
        if (t == root.Transform) return ".";
        var parts = new List<string>();
        // Climbs from the object and stops before the root, so names come child first and need
        // reversing: "Step" under "Leg" gives "Leg/Step", without the root's name.
        for (var c = t; c != null && c != root.Transform; c = c.Parent) parts.Add(c.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
