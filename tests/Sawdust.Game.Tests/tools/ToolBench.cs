/*
 * Builds a small workshop inside a fixture level so that tool tests need no complete level design.
 * The constructor makes the board with its saw area and cut line; the Make methods add a tool,
 * screw or log on request and wire the fields that the tool or piece reads. ToolObject is the
 * common base of the tools, giving them a model and named children that are then looked up by
 * name. Tests pass the pieces to a tool's Setup and move time on with Tick or Frame. Everything
 * lives in the engine of Play, which the bench owns and disposes.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.tools;

/// <summary>The fixture level of the game scene with a board to work on and one level tool built beside it.</summary>
internal sealed class ToolBench : IDisposable
{
    public ToolBench(string levelTemplate = "BuildFixture")
    {
        Play = new LevelPlay(levelTemplate);
        var level = Play.Level.Transform;
        Board = Play.T.Engine.CreateObject("Board");
        // Without keeping the world pose, the local position set next counts from the level, so
        // the board sits 1 above the level's origin.
        Board.Transform.SetParent(level, keepWorldPose: false);
        Board.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = Primitives.Box(new Vector3(1f, 0.1f, 0.2f));
        // The renderer and the sliceable part get the same mesh, so what is cut is what is drawn.
        Board.AddComponent<MeshRenderer>().mesh = mesh;
        Board.AddComponent<SliceableMesh>().mesh = mesh;
        var area = Play.T.Engine.CreateObject("SawArea");
        area.Transform.SetParent(Board.Transform, keepWorldPose: false);
        // This height of 0.1 above the board's origin is the line that SawTests scores a cut
        // against.
        area.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var line = Play.T.Engine.CreateObject("CutLine");
        line.Transform.SetParent(area.Transform, keepWorldPose: false);
        CutLine = line.AddComponent<SpriteRenderer>();
        Area = area.AddComponent<Piece>();
        Area.pieceType = PieceType.SawArea;
        // Tests read the score back through the area's GetAccuracy, so the area has to take part
        // in the scoring.
        Area.countAccuracy = true;
    }

    public LevelPlay Play { get; }

    /// <summary>A screw under the level with its model, scored on its x angle about 0 (range 10).</summary>
    public Piece MakeScrew(bool withHole = true)
    {
        var level = Play.Level.Transform;
        var go = Play.T.Engine.CreateObject("Screw");
        go.Transform.SetParent(level, keepWorldPose: false);
        go.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var model = Play.T.Engine.CreateObject("ScrewModel");
        model.Transform.SetParent(go.Transform, keepWorldPose: false);
        var screw = go.AddComponent<Piece>();
        screw.pieceType = PieceType.Screw;
        screw.countAccuracy = true;
        // The angle about X is compared with 0, and the range is 10.
        screw.aMovement = AccuracyMovement.RotateX;
        screw.perfectAccuracyValue = 0f;
        screw.range = 10f;
        screw.placementAxis = Axis.Yplus;
        screw.screwModel = model.Transform;
        // Without a hole the field stays unset, which lets a test work on a screw that has none.
        if (withHole)
        {
            var hole = Play.T.Engine.CreateObject("Hole");
            hole.Transform.SetParent(level, keepWorldPose: false);
            screw.hole = hole.Transform;
        }
        return screw;
    }

    /// <summary>A drill with its trigger button and the spinning part that carries the screw.</summary>
    public Drill MakeDrill()
    {
        var go = ToolObject("Drill", "Button", "Bit");
        // ToolObject has just created this child, so the lookup cannot come back empty.
        var bit = go.Transform.Find("Bit")!;
        bit.GameObject.AddComponent<Rotator>();
        var drill = go.AddComponent<Drill>();
        drill.button = go.Transform.Find("Button");
        // The drill is handed the Transform of the bit; the Rotator component sits on that same
        // object.
        drill.rotator = bit;
        return drill;
    }

    public GameObject Board { get; }

    public Piece Area { get; }

    public SpriteRenderer CutLine { get; }

    /// <summary>A tool object under the level with its model as first child and the named extra children after it.</summary>
    public GameObject ToolObject(string name, params string[] children)
    {
        var go = Play.T.Engine.CreateObject(name);
        go.Transform.SetParent(Play.Level.Transform, keepWorldPose: false);
        // The model is created before the named children because it has to be child 0 of the tool.
        var model = Play.T.Engine.CreateObject(name + "Model");
        model.Transform.SetParent(go.Transform, keepWorldPose: false);
        // At scale zero the model has no size, so a new tool starts out unseen.
        model.Transform.LocalScale = Vector3.Zero;
        model.AddComponent<MeshRenderer>();
        // Names should differ within one tool, as the Make methods find the children by name
        // afterwards.
        foreach (var c in children)
        {
            var child = Play.T.Engine.CreateObject(c);
            child.Transform.SetParent(go.Transform, keepWorldPose: false);
        }
        return go;
    }

    /// <summary>A saw with its blade trigger (off) and electric model.</summary>
    public Saw MakeSaw()
    {
        var go = ToolObject("Saw", "Slicer", "ElectricSaw");
        var slicer = go.Transform.Find("Slicer")!.GameObject;
        slicer.AddComponent<SliceTrigger>();
        // The trigger starts inactive, so the blade cannot slice anything just by being near the
        // board.
        slicer.SetActive(false);
        var saw = go.AddComponent<Saw>();
        saw.slicer = slicer;
        saw.electricSaw = go.Transform.Find("ElectricSaw");
        return saw;
    }

    /// <summary>A grinder with its wheel spinner, sparks and a sprite mask template.</summary>
    public Grinder MakeGrinder()
    {
        var go = ToolObject("Grinder", "Wheel", "Sparks");
        var wheel = go.Transform.Find("Wheel")!.GameObject.AddComponent<Rotator>();
        // The wheel does not turn until its spinner is enabled.
        wheel.Enabled = false;
        var sparks = go.Transform.Find("Sparks")!.GameObject.AddComponent<Sawdust.Platform.Particles.ParticleSystem>();
        var mask = Play.T.Engine.CreateObject("SmoothMask");
        mask.AddComponent<SpriteMask>();
        // The mask is only a pattern to copy, so it stays inactive and has no effect of its own.
        mask.SetActive(false);
        var grinder = go.AddComponent<Grinder>();
        grinder.wheelRot = wheel;
        grinder.grindEffect = sparks;
        grinder.spriteMask = mask;
        return grinder;
    }

    /// <summary>A log under the level (kinematic, sliceable) with its axe area at local height 0.1 and the rest of the tree of two parts.</summary>
    public (Piece Area, Transform Log, Transform Tree) MakeLog()
    {
        var log = Play.T.Engine.CreateObject("Log");
        log.Transform.SetParent(Play.Level.Transform, keepWorldPose: false);
        log.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = Primitives.Box(new Vector3(2f, 0.4f, 6f));
        log.AddComponent<MeshRenderer>().mesh = mesh;
        log.AddComponent<SliceableMesh>().mesh = mesh;
        // A kinematic body is not moved by gravity or collisions, so the log keeps its place while
        // it is worked on.
        log.AddComponent<Rigidbody>().isKinematic = true;
        var area = Play.T.Engine.CreateObject("AxeArea");
        area.Transform.SetParent(log.Transform, keepWorldPose: false);
        // The area's local height is the same 0.1 as on the board, here measured from the log's
        // origin.
        area.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var piece = area.AddComponent<Piece>();
        piece.pieceType = PieceType.SawArea;
        piece.countAccuracy = true;
        var tree = Play.T.Engine.CreateObject("Tree");
        tree.Transform.SetParent(log.Transform, keepWorldPose: false);
        for (int i = 0; i < 2; i++)
        {
            var part = Play.T.Engine.CreateObject("TreePart" + i);
            part.Transform.SetParent(tree.Transform, keepWorldPose: false);
            // The tree parts are kinematic too and hang still until something releases them.
            part.AddComponent<Rigidbody>().isKinematic = true;
        }
        // The area piece is the link to the tree: whatever handles the area reaches the two parts
        // through restOfLog.
        piece.restOfLog = tree.Transform;
        return (piece, log.Transform, tree.Transform);
    }

    /// <summary>An axe with its blade trigger (off) and chip position.</summary>
    public Axe MakeAxe()
    {
        var go = ToolObject("Axe", "Slicer", "ChipsAt");
        var slicer = go.Transform.Find("Slicer")!.GameObject;
        slicer.AddComponent<SliceTrigger>();
        // As with the saw, the blade trigger is off until the tool is used.
        slicer.SetActive(false);
        var axe = go.AddComponent<Axe>();
        axe.slicer = slicer;
        axe.particlePos = go.Transform.Find("ChipsAt");
        return axe;
    }

    /// <summary>
    /// Time passes only through these calls, as simulated frames, so a test decides exactly how far
    /// a tool has got.
    /// </summary>
    public void Tick(float seconds) => Play.T.Host.Tick(seconds);

    public void Frame() => Play.T.Host.Frame();

    public void Dispose() => Play.Dispose();
}
