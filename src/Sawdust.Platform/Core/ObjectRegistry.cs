/*
 * Keeps a tag index of objects and carries out destruction in two steps. Destroy marks an object
 * and its descendants at once, which hides them from tag lookups, while their callbacks and
 * unlinking wait for Flush. Flush first promotes delayed requests that have come due, then
 * destroys single components, then whole objects, so work queued by an earlier stage is still
 * handled in the same call. DestroyImmediate skips the queue and runs the same Finish step
 * directly.
 */
namespace Sawdust.Platform.Core;

/// <summary>Finds objects by tag and destroys objects and components at the end of the frame.</summary>
public sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentQueue = new();
    /// <summary>
    /// Due is an absolute clock time: a delay of 2 requested at time 10 is stored as 12.
    /// </summary>
    private readonly List<(GameObject Target, double Due)> _delayed = new();
    private readonly List<GameObject> _flushBatch = new();

    internal ObjectRegistry(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The first active object with a tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
        {
            if (go.ActiveInHierarchy && !go.IsDestroyed) return go;
        }
        return null;
    }

    /// <summary>Adds every active object with a tag to a list.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
        {
            // Matches are appended in registration order; the caller's list is not cleared first.
            if (go.ActiveInHierarchy && !go.IsDestroyed) results.Add(go);
        }
    }

    internal void RegisterTag(GameObject go, string? oldTag, string newTag)
    {
        if (oldTag != null && _byTag.TryGetValue(oldTag, out var old)) old.Remove(go);
        // Untagged objects are not indexed, so passing this tag only removes the object from its
        // old list.
        if (newTag == "Untagged") return;
        if (!_byTag.TryGetValue(newTag, out var list)) _byTag[newTag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal void Destroy(GameObject go, float delay)
    {
        if (go.IsDestroyed) return;
        if (go.IsPrototype)
        {
            // A prototype is only flagged; it gets no callbacks and its children are not marked.
            go.IsDestroyed = true;
            return;
        }
        if (delay > 0f)
        {
            _delayed.Add((go, _engine.Clock.Time + delay));
            return;
        }
        MarkTree(go.Transform);
        _destroyQueue.Add(go);
    }

    internal void DestroyComponent(Component c)
    {
        // IsDestroyed stays false until Flush, so the queue itself is searched to keep a component
        // from being queued twice.
        if (c.IsDestroyed || _componentQueue.Contains(c)) return;
        _componentQueue.Add(c);
    }

    /// <summary>Destroys an object and its children right now (used by scene unloading).</summary>
    internal void DestroyImmediate(GameObject go)
    {
        if (!go.IsDestroyed) MarkTree(go.Transform);
        Finish(go);
    }

    internal void Flush()
    {
        if (_delayed.Count > 0)
        {
            double now = _engine.Clock.Time;
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].Due <= now)
                {
                    var go = _delayed[i].Target;
                    _delayed.RemoveAt(i);
                    // Does nothing if the target was already destroyed while it waited.
                    Destroy(go, 0f);
                }
            }
        }
        while (_componentQueue.Count > 0)
        {
            var c = _componentQueue[^1];
            _componentQueue.RemoveAt(_componentQueue.Count - 1);
            if (c.IsDestroyed) continue;
            _engine.Lifecycle.Destroyed(c);
            c.GameObject.DetachComponent(c);
        }
        while (_destroyQueue.Count > 0)
        {
            // Callbacks run by Finish may queue more objects, so a copy is walked and the loop
            // repeats until the queue is empty.
            _flushBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var go in _flushBatch) Finish(go);
            _flushBatch.Clear();
        }
    }

    private static void MarkTree(Transform t)
    {
        t.GameObject.IsDestroyed = true;
        foreach (var c in t.ChildList) MarkTree(c);
    }

    private void Finish(GameObject go)
    {
        // Unlinks from a live parent only. Under a destroyed parent the child stays listed, and
        // the parent's FinishTree may reach it a second time, which is harmless because its
        // components are already destroyed and it is inactive.
        if (go.Transform.Parent != null && !go.Transform.Parent.GameObject.IsDestroyed)
        {
            go.Transform.Parent.ChildList.Remove(go.Transform);
        }
        else if (go.Transform.Parent == null)
        {
            _engine.Scenes.RemoveRoot(go);
        }
        FinishTree(go);
    }

    /// <summary>
    /// Disables this object's components, finishes the children, and only then destroys its own
    /// components, so a child's OnDestroy runs before its parent's.
    /// </summary>
    private void FinishTree(GameObject go)
    {
        if (go.ActiveInHierarchy)
        {
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++) _engine.Lifecycle.Deactivate(comps[i]);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) FinishTree(children[i].GameObject);
        foreach (var c in go.ComponentList)
        {
            if (!c.IsDestroyed) _engine.Lifecycle.Destroyed(c);
        }
        go.SetActiveInHierarchyRaw(false);
        // Takes the object out of the tag index without changing its Tag.
        RegisterTag(go, go.Tag, "Untagged");
    }
}
