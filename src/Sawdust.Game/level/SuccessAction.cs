using Sawdust.Platform.Core;

namespace Sawdust.Game.Levels;

/// <summary>
/// A special effect that the object plays when its test is passed (a lamp lights up, a crooked shelf settles, a
/// clock starts ticking): a component on one of the level's objects, which the level finds among its children and
/// plays from the test's success ending and from its falling props.
/// </summary>
public abstract class SuccessAction : Component
{
    /// <summary>Plays the effect on this object; an action whose objects are missing does nothing.</summary>
    public abstract void Play();
}
