/*
 * Checks cutting a box mesh in two, both by calling SliceableMesh.Slice and by moving a blade with
 * a SliceTrigger through it. Plank builds the object to cut and PieceVolume measures the results.
 * Slice returns whether it cut; on success the original object becomes Pieces[0], another object
 * becomes Pieces[1], and Sliced is raised once. Planes are in world space and hold the points
 * where Dot(normal, p) + D = 0, so new Plane(Vector3.UnitX, -0.2f) stands at x = +0.2.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Tests.Physics;

public sealed class SliceTests
{
    /// <summary>
    /// The unscaled box has volume 2 * 0.5 * 1 = 1, so volumes read directly as fractions of the
    /// plank. The parent is set before the pose, which makes position and rotation world values
    /// whatever the parent is. No Rigidbody is added; a test that needs one before the cut adds it.
    /// </summary>
    private static SliceableMesh Plank(PhysicsTestScene scene, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = scene.Engine.CreateObject("Plank");
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().mesh = Primitives.Box(new Vector3(2f, 0.5f, 1f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SetSharedMaterial(0, new Material("Oak"));
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 1f);
        var slicer = go.AddComponent<SliceableMesh>();
        slicer.capMaterial = new Material("Cut");
        return slicer;
    }

    /// <summary>
    /// The mesh volume is in local units, so it is multiplied by the three world scale factors; a
    /// whole plank scaled (2, 1, 0.5) gives 1.
    /// </summary>
    private static float PieceVolume(GameObject piece)
    {
        var mesh = piece.GetComponent<MeshFilter>()!.mesh!;
        var s = piece.Transform.LossyScale;
        return mesh.Volume() * s.X * s.Y * s.Z;
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(37f, 2f, 1f, 0.5f)]
    public void A_cut_gives_two_pieces_whose_volumes_add_up_and_completes_once(float yaw, float sx, float sy, float sz)
    {
        using var scene = new PhysicsTestScene();
        var table = scene.Engine.CreateObject("Table");
        // Saw and, further down, Glue become the plank's neighbours, so a new piece appended at
        // the end of the children would be noticed.
        scene.Engine.CreateObject("Saw").Transform.SetParent(table.Transform, false);
        var rotation = MathX.Euler(0f, yaw, 0f);
        var slicer = Plank(scene, table.Transform, new Vector3(0f, 2f, 0f), rotation, new Vector3(sx, sy, sz));
        scene.Engine.CreateObject("Glue").Transform.SetParent(table.Transform, false);
        int index = slicer.Transform.GetSiblingIndex();
        int completions = 0;
        int templateCompletions = 0;
        slicer.Sliced += _ => completions++;
        slicer.onSliced.AddListener(() => templateCompletions++);
        float whole = 1f * sx * sy * sz;

        // A cut across the plank's length, 0.3 of its local length off centre.
        var along = Vector3.Transform(Vector3.UnitX, rotation);
        // The offset grows with the scale. With sx = 2 the cut is 0.6 from the centre of a plank 4
        // long, leaving (2 - 0.6) / 4 = 0.35 for the small piece; with sx = 1 it is 0.7 / 2 = 0.35
        // as well.
        var through = new Vector3(0f, 2f, 0f) + along * (0.3f * sx);
        Assert.True(slicer.Slice(new Plane(along, -Vector3.Dot(along, through))));

        Assert.Equal(1, completions);
        Assert.Equal(1, templateCompletions);
        Assert.Equal(2, slicer.Pieces.Count);
        Assert.Same(slicer.GameObject, slicer.Pieces[0]);
        var small = slicer.SmallerPiece!;
        Assert.Same(slicer.Pieces[1], small);
        float vLarge = PieceVolume(slicer.Pieces[0]);
        float vSmall = PieceVolume(small);
        Assert.InRange(vLarge + vSmall, whole * 0.99f, whole * 1.01f);
        Assert.InRange(vSmall / whole, 0.34f, 0.36f);

        Assert.Equal(index, slicer.OriginalSiblingIndex);
        Assert.Equal(index, slicer.Transform.GetSiblingIndex());
        // The new piece goes straight after the original, which keeps its slot, and Glue moves up
        // by one.
        Assert.Equal(index + 1, small.Transform.GetSiblingIndex());
        Assert.Equal("Glue", table.Transform.GetChild(index + 2).Name);

        foreach (var piece in slicer.Pieces)
        {
            var renderer = piece.GetComponent<MeshRenderer>()!;
            // Slot 1 is the submesh of the cut face and takes capMaterial.
            Assert.Equal("Cut", renderer.GetSharedMaterial(1)!.Name);
            Assert.Equal(2, piece.GetComponent<MeshFilter>()!.mesh!.SubmeshCount);
            Assert.NotNull(piece.GetComponent<MeshCollider>());
            Assert.False(piece.GetComponent<Rigidbody>()!.isKinematic);
        }
        scene.Host.Frame();
        // The old box collider is checked after a frame has run; left in place, it would still
        // cover the whole plank's shape. The completion count is read again to catch a late second
        // event.
        Assert.Null(slicer.GameObject.GetComponent<BoxCollider>());
        Assert.Null(small.GetComponent<BoxCollider>());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Cut_halves_fall_and_settle_side_by_side_on_a_table()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var slicer = Plank(scene, null, new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        Assert.True(slicer.Slice(new Plane(Vector3.UnitX, -0.2f)));
        var big = slicer.Pieces[0].GetComponent<Rigidbody>()!;
        var small = slicer.Pieces[1].GetComponent<Rigidbody>()!;
        Assert.True(big.mass > small.mass);
        // The plank had no Rigidbody, yet the pieces share a total mass of 1, the larger taking
        // more.
        Assert.Equal(1f, big.mass + small.mass, 3);
        scene.Host.Tick(4f);
        Assert.True(big.IsSleeping && small.IsSleeping);
        Assert.InRange(big.GameObject.GetComponent<MeshCollider>()!.Bounds.Min.Y, -0.02f, 0.02f);
        Assert.InRange(small.GameObject.GetComponent<MeshCollider>()!.Bounds.Min.Y, -0.02f, 0.02f);
        // The small piece must still lie on the +X side of the big one, with at most 0.05 of
        // overlap.
        Assert.True(small.GameObject.GetComponent<MeshCollider>()!.Bounds.Min.X > big.GameObject.GetComponent<MeshCollider>()!.Bounds.Max.X - 0.05f);
    }

    [Fact]
    public void A_plane_that_misses_leaves_the_object_whole_and_silent()
    {
        using var scene = new PhysicsTestScene();
        var slicer = Plank(scene, null, Vector3.Zero, Quaternion.Identity, Vector3.One);
        int completions = 0;
        slicer.Sliced += _ => completions++;
        // This plane stands at x = 5, while the plank ends at x = 1.
        Assert.False(slicer.Slice(new Plane(Vector3.UnitX, -5f)));
        Assert.Equal(0, completions);
        Assert.Empty(slicer.Pieces);
        Assert.Equal(1, scene.Engine.Scenes.Roots.Count(r => r.Name == "Plank"));
    }

    [Fact]
    public void Cutting_a_piece_again_along_its_cut_face_is_refused()
    {
        using var scene = new PhysicsTestScene();
        var slicer = Plank(scene, null, Vector3.Zero, Quaternion.Identity, Vector3.One);
        var face = new Plane(Vector3.UnitX, -0.4f);
        Assert.True(slicer.Slice(face));
        var small = slicer.SmallerPiece!.GetComponent<SliceableMesh>()!;
        int completions = 0;
        slicer.Sliced += _ => completions++;
        small.Sliced += _ => completions++;
        // Both pieces only touch the plane x = 0.4 with their cut faces, so another cut would
        // leave one side empty.
        Assert.False(slicer.Slice(face));
        Assert.False(small.Slice(face));
        // At x = 0.995 the cut would take a sliver 0.005 thick off the end at x = 1, and that is
        // refused too.
        Assert.False(small.Slice(new Plane(Vector3.UnitX, -0.995f)));
        Assert.Equal(0, completions);
        Assert.Equal(2, scene.Engine.Scenes.Roots.Count(r => r.Name == "Plank"));
    }

    [Fact]
    public void A_blade_moving_through_a_plank_cuts_it_once()
    {
        using var scene = new PhysicsTestScene();
        var slicer = Plank(scene, null, new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One);
        var plankBody = slicer.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so the plank does not fall away before the blade arrives.
        plankBody.isKinematic = true;
        int completions = 0;
        slicer.Sliced += _ => completions++;

        // A thin blade standing across the plank, its up (the cut normal) along X, moved down through it.
        var blade = scene.Engine.CreateObject("Blade");
        // Turned 90 degrees, the blade's 1-unit side is vertical and spans y 2.5 to 3.5. At 2
        // units per second it reaches the plank's top (1.25) after about 0.63 s and leaves its
        // underside (0.75) after about 1.38 s, within the 2 s tick.
        blade.Transform.SetPositionAndRotation(new Vector3(0.5f, 3f, 0f), MathX.Euler(0f, 0f, 90f));
        var edge = blade.AddComponent<BoxCollider>();
        edge.size = new Vector3(1f, 0.01f, 2f);
        edge.isTrigger = true;
        blade.AddComponent<Rigidbody>().isKinematic = true;
        var saw = blade.AddComponent<SliceTrigger>();
        blade.AddComponent<Mover>().velocity = new Vector3(0f, -2f, 0f);

        scene.Host.Tick(2f);
        Assert.Equal(1, completions);
        Assert.Equal(1, saw.CutCount);
        Assert.Equal(2, scene.Engine.Scenes.Roots.Count(r => r.Name == "Plank"));
        // The cut at x = 0.5 leaves 0.5 of a length of 2, a quarter of the volume.
        Assert.InRange(PieceVolume(slicer.SmallerPiece!), 0.24f, 0.26f);
    }
}
