/*
 * Checks how a dresser's choices become meshes and materials on a person's rig. A test takes a
 * person from its PeopleWorld, changes the outfit or the body fat, and reads the rig's renderers
 * bone by bone. Choices made through Set reach the meshes on Apply or on the next host frame, and
 * the tests use both ways. xUnit makes a new instance of the class for each case, so no case sees
 * another's world, and Dispose ends that world.
 */
using Sawdust.Platform.People;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.People;

public sealed class DresserTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_same_seed_gives_the_same_outfit_and_different_seeds_give_different_ones()
    {
        var a = _world.Person(seed: 42);
        var b = _world.Person(seed: 42);
        Assert.Equal(a.Dresser.Describe(), b.Dresser.Describe());
        for (int i = 0; i < HumanBones.Count; i++)
        {
            // Assert.Same compares references, so two people in one outfit have to share a single
            // mesh object per bone; an equal copy would fail.
            Assert.Same(a.Rig.renderers[i].mesh, b.Rig.renderers[i].mesh);
            Assert.Equal(a.Rig.renderers[i].SharedMaterials, b.Rig.renderers[i].SharedMaterials);
        }

        var outfits = new HashSet<string>();
        // The set drops repeats, so a count of 20 means that seeds 1000 to 1019 gave 20 different
        // descriptions. The seeds are fixed, but a change to the catalogue or to the order of
        // random draws can make two of them collide.
        for (int seed = 0; seed < 20; seed++) outfits.Add(_world.Person(seed: 1000 + seed).Dresser.Describe());
        Assert.Equal(20, outfits.Count);
    }

    [Fact]
    public void A_random_outfit_is_never_broken()
    {
        var person = _world.Person();
        var dresser = person.Dresser;
        // One person is redressed 300 times rather than made anew, so a piece left over from an
        // earlier outfit would also break the rules below.
        for (int seed = 0; seed < 300; seed++)
        {
            dresser.Randomise(new RandomSource(seed));
            string why = dresser.Describe();
            bool dress = dresser.dress >= 0;
            // A negative choice means that the slot is empty. The exclusive or fails when both are
            // worn and also when neither is.
            Assert.True(dress ^ (dresser.shirt >= 0), "exactly one of a dress and a shirt: " + why);
            if (dress) Assert.True(dresser.skirt < 0 && dresser.pants < 0, "nothing over or under a dress: " + why);
            else Assert.True((dresser.pants >= 0) ^ (dresser.skirt >= 0), "trousers or a skirt: " + why);
            Assert.InRange(dresser.shoes, 0, DressCatalog.Count(DressSlot.Shoes) - 1);
            // A choice number covers more than the style, so it is reduced to its style before it
            // is compared with 5 and 6.
            int hair = DressCatalog.Style(DressSlot.Hair, dresser.hair);
            if (dresser.hat >= 0) Assert.False(hair is 5 or 6, "a hat over a bun or curls: " + why);
            if (dresser.headphones >= 0) Assert.True(dresser.hat < 0, "headphones with a hat: " + why);
            if (dresser.jacket >= 0 && dresser.shirt >= 0)
            {
                // Colours are compared, not choice numbers, because the two slots number their
                // choices separately. Under a dress there is no shirt, and the check is skipped.
                Assert.NotEqual(DressCatalog.ColorOf(DressSlot.Jacket, dresser.jacket), DressCatalog.ColorOf(DressSlot.Shirt, dresser.shirt));
            }
            Assert.InRange(dresser.bodyFat, 0, 19);
            foreach (var renderer in person.Rig.renderers)
            {
                var mesh = renderer.mesh;
                Assert.NotNull(mesh);
                // Each submesh needs its own material, so the two counts have to match after every
                // redress.
                Assert.True(mesh.VertexCount > 0 && renderer.MaterialCount == mesh.SubmeshCount, why);
                Assert.True(float.IsFinite(mesh.Bounds.Size.X) && mesh.Bounds.Size.Length() < 1.5f, why);
            }
        }
    }

    [Fact]
    public void Every_choice_of_every_selector_builds()
    {
        var person = _world.Person();
        var dresser = person.Dresser;
        foreach (var slot in Enum.GetValues<DressSlot>())
        {
            // Optional slots are also tried at -1, which is nothing worn; the others start at 0.
            // The test does not reset a slot before moving on, so later slots are built together
            // with the last choice of the earlier ones.
            int first = DressCatalog.IsOptional(slot) ? -1 : 0;
            for (int choice = first; choice < DressCatalog.Count(slot); choice++)
            {
                dresser.Set(slot, choice);
                dresser.Apply();
                Assert.Equal(choice, dresser.Get(slot));
                foreach (var r in person.Rig.renderers) Assert.True(r.mesh is { VertexCount: > 0 } && r.MaterialCount == r.mesh.SubmeshCount, $"{slot} {choice}");
            }
        }
    }

    [Theory]
    [InlineData(DressSlot.Hat, 3, HumanBone.Head)]
    [InlineData(DressSlot.Glasses, 0, HumanBone.Head)]
    [InlineData(DressSlot.Watch, 1, HumanBone.LeftLowerArm)]
    [InlineData(DressSlot.Bracelet, 0, HumanBone.RightLowerArm)]
    [InlineData(DressSlot.Choker, 1, HumanBone.Neck)]
    [InlineData(DressSlot.Jacket, 0, HumanBone.Chest)]
    [InlineData(DressSlot.Beard, 1, HumanBone.Head)]
    public void Choosing_an_item_adds_it_to_the_bone_it_belongs_to_and_none_takes_it_off(DressSlot slot, int choice, HumanBone bone)
    {
        var person = _world.Person();
        var dresser = person.Dresser;
        // The seeded outfit may already hold something in this slot, so the baseline is built with
        // it emptied. The other slots stay as they are, which leaves the item as the only
        // difference between the two meshes.
        dresser.Set(slot, -1);
        dresser.Apply();
        var without = person.Rig.Renderer(bone).mesh!;
        dresser.Set(slot, choice);
        // No Apply here: the frame alone has to notice the changed choice and rebuild.
        _world.Host.Frame();
        var with = person.Rig.Renderer(bone).mesh!;

        Assert.True(with.VertexCount > without.VertexCount, $"{slot} {choice} added nothing to {bone}");
        dresser.Set(slot, -1);
        _world.Host.Frame();
        // Taking the item off has to bring back the very same mesh object, not merely one of the
        // same size.
        Assert.Same(without, person.Rig.Renderer(bone).mesh);
    }

    // A seated person's thighs point at the camera: a skirt there shows its hem end on, and its inside where the
    // legs bend it open, so its cloth is drawn from both sides; trousers are not.
    [Theory]
    [InlineData(DressSlot.Skirt, 0, true)]
    [InlineData(DressSlot.Skirt, 4, true)]
    [InlineData(DressSlot.Dress, 2, true)]
    [InlineData(DressSlot.Pants, 1, false)]
    public void Skirt_cloth_on_the_hips_and_thighs_is_drawn_from_both_sides(DressSlot slot, int choice, bool twoSided)
    {
        var person = _world.Person();
        var dresser = person.Dresser;
        // The three lower-body slots are cleared so that only the tested garment covers the hips
        // and thighs. A shirt goes on unless that garment is a dress, which keeps to the rule of
        // exactly one of the two.
        dresser.dress = dresser.skirt = dresser.pants = -1;
        dresser.shirt = slot == DressSlot.Dress ? -1 : 0;
        dresser.Set(slot, choice);
        dresser.Apply();

        foreach (var bone in new[] { HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg })
        {
            // One double-sided material on the bone is enough to count, so for trousers not a
            // single one may be present.
            bool any = person.Rig.Renderer(bone).SharedMaterials.Any(m => m is { DoubleSided: true });
            Assert.True(any == twoSided, $"{slot} {choice} on {bone}: two-sided cloth {any}");
        }
    }

    [Fact]
    public void More_body_fat_makes_a_visibly_bulkier_person()
    {
        var person = _world.Person();
        var dresser = person.Dresser;
        // These read the mesh again at each call, because a change of body fat can swap it.
        // Neither Apply nor a frame runs in between, so SetBodyFat has to rebuild the meshes by
        // itself.
        float Width(HumanBone b) => person.Rig.Renderer(b).mesh!.Bounds.Size.X;
        float Depth(HumanBone b) => person.Rig.Renderer(b).mesh!.Bounds.Size.Z;
        dresser.SetBodyFat(0);
        var slim = (Width(HumanBone.Chest), Depth(HumanBone.Spine), Width(HumanBone.LeftUpperLeg));
        float slimHips = person.Rig.Bone(HumanBone.LeftUpperLeg).LocalPosition.X;
        dresser.SetBodyFat(10);
        var mid = (Width(HumanBone.Chest), Depth(HumanBone.Spine), Width(HumanBone.LeftUpperLeg));
        dresser.SetBodyFat(19);
        var bulky = (Width(HumanBone.Chest), Depth(HumanBone.Spine), Width(HumanBone.LeftUpperLeg));

        // Each half of the range has to add over 12 per cent, so the bulkiest chest is more than
        // 1.12 x 1.12, about 1.25 times, the slim one.
        Assert.True(mid.Item1 > slim.Item1 * 1.12f && bulky.Item1 > mid.Item1 * 1.12f, $"chest {slim.Item1} {mid.Item1} {bulky.Item1}");
        Assert.True(bulky.Item2 > slim.Item2 * 1.5f, $"belly {slim.Item2} {bulky.Item2}");
        Assert.True(bulky.Item3 > slim.Item3 * 1.3f, $"thigh {slim.Item3} {bulky.Item3}");
        // The left leg lies on the negative X side, so spreading makes its X smaller; the absolute
        // values compare distance from the middle.
        Assert.True(MathF.Abs(person.Rig.Bone(HumanBone.LeftUpperLeg).LocalPosition.X) > MathF.Abs(slimHips), "the legs should spread with the hips");
        Assert.True(person.Rig.Measure.ArmSpread > 0f, "bulky arms hang out from the body");
    }

    [Theory]
    [InlineData(0.88f)]
    [InlineData(1f)]
    [InlineData(1.08f)]
    public void The_builds_differ_in_size_and_stand_on_the_ground(float height)
    {
        // The limits lie between the test heights: 0.88 picks Small, 1 Medium and 1.08 Large.
        var build = height < 0.95f ? HumanBuild.Small : height > 1.05f ? HumanBuild.Large : HumanBuild.Medium;
        var person = _world.Person(build: build);
        _world.Host.Frame();
        var rig = person.Rig;
        var head = rig.Renderer(HumanBone.Head).mesh!.Bounds;
        // Mesh bounds are in the bone's own space. Adding the bone's world height gives a world
        // height only while the bone is upright and unscaled, as it is expected to be in the rest
        // pose.
        float top = rig.Bone(HumanBone.Head).Position.Y + head.Max.Y;
        var foot = rig.Renderer(HumanBone.LeftFoot).mesh!.Bounds;
        float sole = rig.Bone(HumanBone.LeftFoot).Position.Y + foot.Min.Y;
        Assert.InRange(sole, -0.02f, 0.02f);
        // The limits grow with the build: at 0.88 the top of the head must lie between about 1.43
        // and 1.72.
        Assert.InRange(top, 1.62f * height, 1.95f * height);
        Assert.Equal(height, rig.Measure.Scale, 3);
    }
}
