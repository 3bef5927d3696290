using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.People;

/// <summary>
/// Makes ready people: a rig of a build, an outfit drawn from a seed, an animator playing the controller given (the
/// game brings its own; without one the person holds the rig's rest pose), the solvers, a ragdoll and the
/// <see cref="Human"/> that ties them together. People can also be made as template prototypes, or copied into one,
/// for the game's tester templates.
/// </summary>
public static class HumanFactory
{
    // People made without a controller play one state whose clip moves no bone: the rig's rest pose, written afresh
    // every frame, so the solvers start from the same pose each frame as they do on top of any other animation.
    private static readonly Lazy<AnimatorController> RestPose = new(() =>
    {
        var c = new AnimatorController("Rest");
        c.AddState("Rest", new AnimationClip("Rest", 1f, loop: true));
        return c;
    });

    /// <summary>Makes a live, active person in the scene.</summary>
    public static Human Create(Engine engine, HumanBuild build, int seed, string name = "Human", AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(name);

        // Built while inactive so nothing starts half-made; switching on runs each component's creation once.
        root.SetActive(false);
        var human = Assemble(root, build, seed, controller);
        root.SetActive(true);
        return human;
    }

    /// <summary>Makes a person as an inert template prototype, to be copied by instantiation.</summary>
    public static GameObject CreatePrototype(Engine engine, HumanBuild build, int seed, string name = "Human", AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreatePrototype(name);
        Assemble(root, build, seed, controller);
        return root;
    }

    /// <summary>Makes a person prototype and registers it as a template of a name.</summary>
    public static GameObject RegisterTemplate(Engine engine, string templateName, HumanBuild build, int seed, AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(templateName);
        var proto = CreatePrototype(engine, build, seed, templateName, controller);
        engine.Templates.Register(templateName, proto);
        return proto;
    }

    /// <summary>Copies a live person (its look and setup as they are now) into a new inert prototype.</summary>
    public static GameObject ToPrototype(GameObject person)
    {
        ArgumentNullException.ThrowIfNull(person);
        var holder = person.Engine.CreatePrototype("Holder");
        var copy = GameObject.Instantiate(person, holder.Transform);
        copy.Transform.SetParent(null, keepWorldPose: false);
        return copy;
    }

    private static Human Assemble(GameObject root, HumanBuild build, int seed, AnimatorController? controller)
    {
        ArgumentNullException.ThrowIfNull(build);
        HumanRig.Build(root, build.Clone());
        var dresser = root.AddComponent<HumanDresser>();
        dresser.Randomise(new RandomSource(seed));
        var animator = root.AddComponent<Animator>();
        animator.controller = controller ?? RestPose.Value;
        root.AddComponent<FullBodyIK>();
        root.AddComponent<LookAtIK>();
        root.AddComponent<Ragdoll>();
        var human = root.AddComponent<Human>();
        human.rig = root.GetComponent<HumanRig>();
        human.dresser = dresser;
        human.animator = animator;
        human.ik = root.GetComponent<FullBodyIK>();
        human.lookAt = root.GetComponent<LookAtIK>();
        human.ragdoll = root.GetComponent<Ragdoll>();
        return human;
    }
}
