using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Testing;

/// <summary>
/// The standing machine of a press test: two columns either side of the object, the crown across their tops with
/// the hydraulic cylinder, and the rod the head hangs from. The press is brought in at its head's starting height;
/// <see cref="Stand"/> then leaves the frame standing in the level while the head moves, its columns reaching the
/// level's floor clear of the object, and makes the rod and the cylinder long enough for the lowest push and the
/// highest lift of the level's press sequences, so the rod never leaves the cylinder.
/// </summary>
public sealed class PressFrame : Component
{
    /// <summary>Width of a column (and the overhang of the crown past it).</summary>
    public const float ColumnWidth = 0.13f;

    /// <summary>The two column nodes, placed either side of the object (left first).</summary>
    public Transform[] columns = [];

    /// <summary>The posts of the columns, stretched from the floor to the crown.</summary>
    public Transform[] posts = [];

    /// <summary>The feet of the columns, set on the floor.</summary>
    public Transform[] feet = [];

    /// <summary>The crown beam across the column tops, as wide as the columns stand apart.</summary>
    public Transform? crown;

    /// <summary>The cylinder standing on the crown, its foot through the crown.</summary>
    public Transform? cylinder;

    /// <summary>The cap on top of the cylinder.</summary>
    public Transform? cylinderCap;

    /// <summary>The rod, a part of the moving press (not of the frame), that runs from the head up into the cylinder.</summary>
    public Transform? rod;

    /// <summary>Height of the crown's middle above the head's starting point.</summary>
    public float crownHeight = 0.34f;

    /// <summary>Height of the head's top face above its middle, where the rod starts.</summary>
    public float rodFoot = 0.04f;

    /// <summary>Clear gap between the object and each column.</summary>
    public float clearance = 0.14f;

    /// <summary>The least distance from the middle to a column.</summary>
    public float minSpan = 0.42f;

    /// <summary>How far the rod stays inside the cylinder at the lowest push.</summary>
    public float rodReserve = 0.12f;

    private bool _standing;

    /// <summary>The frame stands on its own in the level.</summary>
    public bool IsStanding => _standing;

    /// <summary>Distance from the middle to each column, as placed.</summary>
    public float Span { get; private set; }

    /// <summary>
    /// Leaves the frame standing in the level where the press was brought in, fitted to the level: columns on its
    /// floor and clear of its object, rod and cylinder as long as its press sequences need. Once only.
    /// </summary>
    public void Stand()
    {
        if (_standing) return;
        _standing = true;
        var press = Transform.Parent;
        var level = GetComponentInParent<Level>(true);
        if (press == null || level == null) return;
        var start = press.Position;
        float floor = level.Transform.Position.Y - start.Y;
        Span = MathF.Max(minSpan, ObjectHalfWidth(level, start.X) + clearance + (ColumnWidth * 0.5f));
        Transform.SetParent(level.Transform, keepWorldPose: true);

        for (int i = 0; i < columns.Length; i++)
        {
            var c = columns[i];
            if (c != null) c.LocalPosition = new Vector3(i == 0 ? -Span : Span, 0f, c.LocalPosition.Z);
        }
        float height = crownHeight - floor;
        foreach (var post in posts)
        {
            if (post == null) continue;
            post.LocalPosition = new Vector3(post.LocalPosition.X, floor + (height * 0.5f), post.LocalPosition.Z);
            post.LocalScale = new Vector3(post.LocalScale.X, height, post.LocalScale.Z);
        }
        foreach (var foot in feet)
            if (foot != null) foot.LocalPosition = new Vector3(foot.LocalPosition.X, floor + (foot.LocalScale.Y * 0.5f), foot.LocalPosition.Z);
        if (crown != null) crown.LocalScale = new Vector3((2f * Span) + (2f * ColumnWidth), crown.LocalScale.Y, crown.LocalScale.Z);

        // The rod reaches from the head into the cylinder at the lowest push; the cylinder holds it at the highest lift.
        var (lowest, highest) = Reach(level, start.Y);
        float travel = start.Y - lowest;
        float rodLength = travel + (crownHeight - rodFoot) + rodReserve;
        if (rod != null)
        {
            rod.LocalPosition = new Vector3(rod.LocalPosition.X, rodFoot + (rodLength * 0.5f), rod.LocalPosition.Z);
            rod.LocalScale = new Vector3(rod.LocalScale.X, rodLength, rod.LocalScale.Z);
        }
        float foot0 = crownHeight - 0.1f;
        float top = rodFoot + rodLength + (highest - start.Y) + 0.06f;
        if (cylinder != null)
        {
            cylinder.LocalPosition = new Vector3(cylinder.LocalPosition.X, (foot0 + top) * 0.5f, cylinder.LocalPosition.Z);
            cylinder.LocalScale = new Vector3(cylinder.LocalScale.X, top - foot0, cylinder.LocalScale.Z);
        }
        if (cylinderCap != null) cylinderCap.LocalPosition = new Vector3(cylinderCap.LocalPosition.X, top, cylinderCap.LocalPosition.Z);
    }

    // How far the object reaches out to the sides from a world x: its drawn meshes' boxes.
    private static float ObjectHalfWidth(Level level, float x)
    {
        if (level.Transform.ChildCount == 0) return 0f;
        float half = 0f;
        foreach (var r in level.Transform.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            var b = mesh.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                half = MathF.Max(half, MathF.Abs(r.Transform.TransformPoint(corner).X - x));
            }
        }
        return half;
    }

    // The lowest and highest world heights the level's press sequences take the head to (the last push included).
    private static (float Lowest, float Highest) Reach(Level level, float start)
    {
        float lowest = start, highest = start;
        foreach (var s in level.GameObject.GetComponentsInChildren<TestSequence>(includeInactive: true))
        {
            if (s.sequenceType != SequenceType.Press) continue;
            lowest = MathF.Min(lowest, s.testY - 0.01f);
            highest = MathF.Max(highest, s.testY);
        }
        return (lowest, highest);
    }
}
