using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>Makes child objects that match their parent: inert prototype parts under a prototype, live parts otherwise.</summary>
internal static class PeopleObjects
{
    /// <summary>A new child object under a parent, at the parent's origin, on the parent's layer.</summary>
    public static GameObject CreateChild(Transform parent, string name)
    {
        var owner = parent.GameObject;
        var go = owner.IsPrototype ? owner.Engine.CreatePrototype(name) : owner.Engine.CreateObject(name);
        go.Layer = owner.Layer;
        go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }
}
