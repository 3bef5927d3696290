using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// The skeleton of a person: a hierarchy of bone objects (Hips, Spine, Chest, Neck, Head, shoulders, arms, hands,
/// legs and feet) under the person's object. Each bone carries one child with a mesh renderer that draws the body,
/// clothes and accessories of that bone as one rigid mesh, so bending needs no skinning; rounded shapes overlap at
/// every joint so a bend never opens a gap.
/// </summary>
public sealed class HumanRig : Component
{
    /// <summary>The proportions the bones are laid out for.</summary>
    public HumanBuild build = HumanBuild.Medium;

    /// <summary>The bone objects, indexed by <see cref="HumanBone"/>.</summary>
    public Transform[] bones = [];

    /// <summary>The renderer child of each bone, indexed by <see cref="HumanBone"/>.</summary>
    public MeshRenderer[] renderers = [];

    [TemplateField]
    private int _fat;

    private BodyMeasure? _measure;
    private int _measuredBuild;

    /// <summary>The lengths of the current build and body fat (worked out again when either changes).</summary>
    public BodyMeasure Measure
    {
        get
        {
            int signature = build.Signature;
            if (_measure != null && _measure.Fat == _fat && _measuredBuild == signature) return _measure;
            _measuredBuild = signature;
            return _measure = new BodyMeasure(build.Clone(), _fat);
        }
    }

    /// <summary>The body-fat level the bones are laid out for.</summary>
    public int BodyFat => _fat;

    /// <summary>Where the hips rest on the person's object when no clip moves them.</summary>
    public Vector3 HipsRestPosition => Measure.Offset(HumanBone.Hips);

    /// <summary>Builds the bones and their renderer children under a person's object and adds the rig to it.</summary>
    public static HumanRig Build(GameObject root, HumanBuild build)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(build);
        var rig = root.AddComponent<HumanRig>();
        rig.build = build;
        rig.bones = new Transform[HumanBones.Count];
        rig.renderers = new MeshRenderer[HumanBones.Count];
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var bone = (HumanBone)i;
            var parent = bone == HumanBone.Hips ? root.Transform : rig.bones[(int)HumanBones.Parent(bone)];
            var go = PeopleObjects.CreateChild(parent, HumanBones.Name(bone));
            rig.bones[i] = go.Transform;
            var look = PeopleObjects.CreateChild(go.Transform, HumanBones.Name(bone) + "Mesh");
            rig.renderers[i] = look.AddComponent<MeshRenderer>();
        }
        rig.ApplyBodyFat(0);
        return rig;
    }

    /// <summary>The transform of a bone.</summary>
    public Transform Bone(HumanBone bone) => bones[(int)bone];

    /// <summary>The renderer that draws a bone's part of the person.</summary>
    public MeshRenderer Renderer(HumanBone bone) => renderers[(int)bone];

    /// <summary>The rest rotation of a bone on its parent; clips rotate bones from it.</summary>
    public Quaternion RestRotation(HumanBone bone) => Measure.RestRotation(bone);

    /// <summary>Lays the bones out for a body-fat level (0..19): wider hips and shoulders, arms hanging further out.</summary>
    public void ApplyBodyFat(int bodyFat)
    {
        _fat = Math.Clamp(bodyFat, 0, BodyMeasure.MaxFat);
        var m = Measure;
        for (int i = 0; i < bones.Length && i < HumanBones.Count; i++)
        {
            var t = bones[i];
            if (t == null) continue;
            t.LocalPosition = m.Offset((HumanBone)i);
        }
    }

    /// <summary>Puts every bone back in its rest pose (standing straight, arms down).</summary>
    public void ResetPose()
    {
        var m = Measure;
        for (int i = 0; i < bones.Length && i < HumanBones.Count; i++)
        {
            var t = bones[i];
            if (t == null) continue;
            t.SetLocalPositionAndRotation(m.Offset((HumanBone)i), m.RestRotation((HumanBone)i));
        }
    }
}
