/*
 * Checks the room templates as they come out of the loader: story, lock veil, doors and walls,
 * free space around the build, and their places in the house. Most tests go through Instantiate,
 * which spawns a template, runs one frame and returns the Room at its root. The space test turns
 * each mesh into a box measured from the room's origin with WorldBox and compares it with two
 * fixed boxes through Contains and Overlaps. The tint test needs no template and builds its own
 * object.
 */
using System.Numerics;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests.house;

public sealed class RoomTemplateTests : IDisposable
{
    // Where the level's object is built, and the space between it and the usual camera places in front of it.
    private static readonly (Vector3 Min, Vector3 Max) WorkingArea = (new(-0.75f, 0.03f, -0.75f), new(0.75f, 2.2f, 0.75f));
    /// <summary>
    /// Both boxes start 0.03 above the room's origin, so a floor that reaches no higher does not
    /// count as an obstacle. The corridor encloses the working area and runs on to z = -3.6 on the
    /// camera side.
    /// </summary>
    private static readonly (Vector3 Min, Vector3 Max) CameraCorridor = (new(-1f, 0.03f, -3.6f), new(1f, 2.6f, 0.75f));

    private readonly GameTestHost _t = new();

    /// <summary>
    /// The templates have to be registered before a test asks for one by name.
    /// </summary>
    public RoomTemplateTests() => _t.RegisterGame();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("LivingRoom", Story.LivingRoom, false)]
    [InlineData("Garage", Story.Garage, true)]
    [InlineData("Garden", Story.Outdoors, true)]
    [InlineData("Bathroom", Story.Bathroom, true)]
    [InlineData("Kitchen", Story.Kitchen, true)]
    [InlineData("Attic1", Story.Attic1, true)]
    [InlineData("Attic2", Story.Attic2, true)]
    public void A_room_template_is_a_room_of_its_story_with_doors_and_its_lock_veil_hidden(string template, Story story, bool veiled)
    {
        var room = Instantiate(template);

        Assert.Equal(story, room.Type);
        Assert.Equal(veiled, room.HasLocker);
        // The flag and the reference have to agree: LivingRoom has neither, the other rooms have
        // both.
        Assert.Equal(veiled, room.locker != null);
        if (room.locker != null) Assert.False(room.locker.GameObject.ActiveSelf);
        var doors = room.GameObject.GetComponentsInChildren<Door>(includeInactive: true);
        Assert.NotEmpty(doors);
        foreach (var door in doors)
        {
            // Opening first moves the door off its closed angle, so the check after closing can't
            // pass merely because the door never moved. Instant moves need no frames in between.
            door.Open(instant: true);
            door.Close(instant: true);
            Assert.Equal(door.closeYAngle, door.Transform.LocalEulerAngles.Y, 3);
        }
        // Both walls are optional; a room that has them must start with showWall active and
        // hideWall inactive.
        if (room.showWall != null) Assert.True(room.showWall.GameObject.ActiveSelf);
        if (room.hideWall != null) Assert.False(room.hideWall.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("LivingRoom")]
    [InlineData("Garage")]
    [InlineData("Garden")]
    [InlineData("Bathroom")]
    [InlineData("Kitchen")]
    [InlineData("Attic1")]
    [InlineData("Attic2")]
    public void Nothing_stands_in_the_working_area_or_between_it_and_the_camera(string template)
    {
        var room = Instantiate(template);
        var blocking = new List<string>();

        foreach (var r in room.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var (min, max) = WorldBox(r);
            // Has to come before the overlap test, because a box that encloses the corridor
            // overlaps it too.
            if (Contains(min, max, CameraCorridor)) continue; // a shell around the whole scene (the sky), not an obstacle
            if (Overlaps(min, max, WorkingArea) || Overlaps(min, max, CameraCorridor)) blocking.Add(r.Transform.Path);
        }

        Assert.True(blocking.Count == 0, "in the way: " + string.Join(", ", blocking));
    }

    [Fact]
    public void The_garden_stands_where_outdoor_levels_are_placed()
    {
        var garden = Instantiate("Garden");
        // The two positions must stay equal, so moving the garden means changing both.
        Assert.Equal(Level.OutdoorsPlace, garden.myPos);
    }

    [Fact]
    public void The_house_node_lists_its_rooms_in_story_order_each_at_its_house_position()
    {
        // HouseScene comes from this fixture folder, so the folder must be loaded before the
        // template is fetched.
        _t.Engine.Services.Get<TemplateLoader>().LoadDirectory(Path.Combine(SpineContent.FixtureFolder, "..", "house", "fixtures"));
        var scene = GameObject.Instantiate(_t.Engine.Templates.Get("HouseScene"));
        _t.Host.Frame();

        var house = scene.GetComponentInChildren<HouseController>()!;
        // The comparison includes the order: Outdoors stands between Kitchen and Attic1, unlike in
        // the rows of the first test.
        Assert.Equal([Story.LivingRoom, Story.Garage, Story.Bathroom, Story.Kitchen, Story.Outdoors, Story.Attic1, Story.Attic2], house.rooms.ConvertAll(r => r.Type));
        Assert.All(house.rooms, r => Assert.Equal(r.myPos, r.Transform.Position));
        Assert.All(house.rooms, r => Assert.True(r.Transform.IsChildOf(house.Transform)));
    }

    [Fact]
    public void A_tint_gives_its_renderer_an_own_material_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("Fabric", Color.White);
        var go = _t.Engine.CreateObject("Cushion");
        // Inactive while the tint gets its values, since it applies them on activation; no frame
        // runs between SetActive(true) and the checks.
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        var tint = go.AddComponent<RoomTint>();
        tint.color = new Color(0.5f, 0.8f, 0.7f, 0.4f);
        tint.emission = new Color(1f, 0.9f, 0.6f);
        tint.glossiness = 0.1f;
        tint.transparent = true;
        tint.textureScale = new Vector2(6f, 8f);

        go.SetActive(true);

        var own = r.GetSharedMaterial(0)!;
        Assert.NotSame(shared, own);
        // The own material still answers to the shared one's base name, so a lookup by that name
        // keeps working after a tint.
        Assert.Equal("Fabric", r.MaterialBaseName(0));
        Assert.Equal(tint.color, own.Color);
        Assert.Equal(tint.emission, own.EmissionColor);
        Assert.Equal(0.1f, own.Glossiness);
        Assert.True(own.Transparent);
        Assert.False(own.Unlit);
        Assert.Equal(new Vector2(6f, 8f), own.TextureScale);
        // Colour, transparency and texture scale were all changed on the own material, so a tint
        // that wrote to the shared one would show up here.
        Assert.Equal(Color.White, shared.Color);
        Assert.False(shared.Transparent);
        Assert.Equal(Vector2.One, shared.TextureScale);
    }

    /// <summary>
    /// Runs one frame so that the room has started before it is checked. The Room must sit on the
    /// template's root; one on a child is not found and throws.
    /// </summary>
    private Room Instantiate(string template)
    {
        var go = GameObject.Instantiate(_t.Engine.Templates.Get(template));
        _t.Host.Frame();
        return go.GetComponent<Room>() ?? throw new InvalidOperationException(template + " has no Room at its root");
    }

    /// <summary>
    /// Transforms all eight corners of the mesh bounds, since under rotation the two extreme
    /// corners alone would not give the extent. The result is aligned to the axes and can be larger
    /// than the mesh: a cube of side 1 turned 45 degrees about Y gets a box about 1.41 wide.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer r)
    {
        var mesh = r.CurrentMesh ?? throw new InvalidOperationException(r.Transform.Path + " has no mesh");
        var b = mesh.Bounds;
        var m = r.Transform.LocalToWorld;
        // Starts inside out, so the first corner replaces both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks one axis. For i = 5, bits 1 and 4 are set, which gives max X,
            // min Y and max Z.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var w = Vector3.Transform(corner, m) - RoomOrigin(r);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    // Boxes are measured from the room's own origin: the garden stands away from the world origin.
    private static Vector3 RoomOrigin(MeshRenderer r) => r.Transform.Root.Position;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: a floor with its top at
    /// exactly 0.03 passes.
    /// </summary>
    private static bool Overlaps(Vector3 min, Vector3 max, (Vector3 Min, Vector3 Max) box)
        => min.X < box.Max.X && max.X > box.Min.X && min.Y < box.Max.Y && max.Y > box.Min.Y && min.Z < box.Max.Z && max.Z > box.Min.Z;

    /// <summary>
    /// Equal edges count as contained, and all six sides must reach. A wall that covers the
    /// corridor on five sides is still an obstacle.
    /// </summary>
    private static bool Contains(Vector3 min, Vector3 max, (Vector3 Min, Vector3 Max) box)
        => min.X <= box.Min.X && min.Y <= box.Min.Y && min.Z <= box.Min.Z && max.X >= box.Max.X && max.Y >= box.Max.Y && max.Z >= box.Max.Z;
}
