using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Demos;

/// <summary>
/// Every demo scene at once: the showcases ("Showcase", "Showcase3D", "ShowcaseCrowd"), the physics lab and the
/// people, each showing engine systems and needing none of the game's templates.
/// </summary>
public static class DemoScenes
{
    /// <summary>The names of the demo scenes.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [ShowcaseScene.Name, ShowcaseScene.SceneOnlyName, ShowcaseScene.CrowdName, PhysicsLabScene.Name, PeopleScene.Name];

    /// <summary>
    /// Registers every demo scene with an engine; the people demo plays the walker's and the crowd's controllers given
    /// (see <see cref="PeopleScene.Register"/> for the states each needs).
    /// </summary>
    public static void Register(Engine engine, AnimatorController walker, AnimatorController crowd)
    {
        ShowcaseScene.Register(engine);
        PhysicsLabScene.Register(engine);
        PeopleScene.Register(engine, walker, crowd);
    }

    /// <summary>Whether a scene name is one of the demos.</summary>
    public static bool IsDemo(string name) => Names.Contains(name, StringComparer.Ordinal);
}
