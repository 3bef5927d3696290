/*
 * Checks how components are found in a tree of game objects, and how live objects, prototypes and
 * pooled objects are copied or reused. xUnit builds a new instance of the class for each test, so
 * each test starts with its own HeadlessHost, and objects made with new GameObject() turn up in
 * that host's engine. Tree supplies the hierarchy for the child lookup and live copy tests, where
 * Marker ids tell the components apart. Counter and Pooled count engine callbacks, which lets the
 * prototype and pool tests see what ran.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Tests.Core;

public sealed class LookupAndInstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The public fields cover the cases a copy must tell apart: a plain value, references into the
    /// tree, a reference out of it, a list and a nested object.
    /// </summary>
    private sealed class Marker : Component
    {
        public int id;
        public Marker? buddy;
        public GameObject? outside;
        public List<Transform> points = new();
        public Payload payload = new();
        /// <summary>
        /// Private state that a copy does not take over: Bump raises it to 8 on the source, yet the
        /// copy reads 7.
        /// </summary>
        private int _runtime = 7;

        public int Runtime => _runtime;

        public void Bump() => _runtime++;
    }

    /// <summary>
    /// Instantiate gives the copy a Payload of its own and redirects the owner reference inside it.
    /// </summary>
    [Serializable]
    private sealed class Payload
    {
        public Marker? owner;
        public int value;
    }

    private static GameObject Tree(out Marker a, out Marker b, out Marker c)
    {
        // Root(a) -> [X(b) -> [Y(c)], Z(inactive, carries a marker 99)]
        var root = new GameObject("Root");
        a = root.AddComponent<Marker>();
        a.id = 1;
        var x = new GameObject("X");
        x.Transform.SetParent(root.Transform, false);
        b = x.AddComponent<Marker>();
        b.id = 2;
        var y = new GameObject("Y");
        y.Transform.SetParent(x.Transform, false);
        c = y.AddComponent<Marker>();
        c.id = 3;
        // Added after Y exists, so id 4 coming before id 3 in a lookup shows that all of X's
        // components are read before its children, whatever the creation order.
        var second = x.AddComponent<Marker>();
        second.id = 4;
        var z = new GameObject("Z");
        z.Transform.SetParent(root.Transform, false);
        z.AddComponent<Marker>().id = 99;
        z.SetActive(false);
        return root;
    }

    [Fact]
    public void Children_lookups_go_depth_first_pre_order_and_can_skip_inactive()
    {
        var root = Tree(out _, out _, out var c);
        Assert.Equal(new[] { 1, 2, 4, 3 }, root.GetComponentsInChildren<Marker>().Select(m => m.id));
        Assert.Equal(new[] { 1, 2, 4, 3, 99 }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.id));
        Assert.Equal(3, c.GameObject.GetComponentInParent<Marker>()!.id);
        var parents = new List<Marker>();
        c.GameObject.GetComponentsInParent(parents);
        // Going up from Y, each object still lists its components in the order they were added, so
        // X gives 2 then 4, not the downward result reversed.
        Assert.Equal(new[] { 3, 2, 4, 1 }, parents.Select(m => m.id));
        // Find does reach the inactive Z, but the component lookup skips inactive objects even
        // when the search starts on one.
        Assert.Null(root.Transform.Find("Z")!.GameObject.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects()
    {
        var a = new GameObject("a") { Tag = "Player" };
        Assert.Same(a, _host.Engine.Objects.FindWithTag("Player"));
        a.SetActive(false);
        Assert.Null(_host.Engine.Objects.FindWithTag("Player"));
        a.SetActive(true);
        a.Tag = "Enemy";
        Assert.Null(_host.Engine.Objects.FindWithTag("Player"));
        Assert.Same(a, _host.Engine.Objects.FindWithTag("Enemy"));
    }

    [Fact]
    public void Instantiating_a_live_object_remaps_references_inside_the_tree()
    {
        var root = Tree(out var a, out var b, out var c);
        var stranger = new GameObject("stranger");
        a.buddy = c;
        a.outside = stranger;
        a.points.Add(b.Transform);
        a.points.Add(stranger.Transform);
        a.payload.owner = b;
        a.payload.value = 5;
        a.Bump();
        root.Transform.Position = new Vector3(1, 2, 3);

        var copy = GameObject.Instantiate(root);
        var ca = copy.GetComponent<Marker>()!;
        var cc = copy.Transform.Find("X/Y")!.GetComponent<Marker>()!;
        Assert.NotSame(root, copy);
        Assert.Same(cc, ca.buddy);
        // Only references to objects under root are redirected. The stranger lies outside the
        // tree, so source and copy share it, both here and in points[1].
        Assert.Same(stranger, ca.outside);
        Assert.NotSame(a.points, ca.points);
        Assert.Same(copy.Transform.Find("X"), ca.points[0]);
        Assert.Same(stranger.Transform, ca.points[1]);
        Assert.NotSame(a.payload, ca.payload);
        Assert.Same(copy.Transform.Find("X")!.GetComponent<Marker>(), ca.payload.owner);
        Assert.Equal(5, ca.payload.value);
        Assert.Equal(7, ca.Runtime);
        Assert.Equal(1, ca.id);
        Assert.False(copy.Transform.Find("Z")!.GameObject.ActiveSelf);
        // Id 99 is missing because Z's inactive state was copied along with it.
        Assert.Equal(new[] { 1, 2, 4, 3 }, copy.GetComponentsInChildren<Marker>().Select(m => m.id));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Instantiating_a_prototype_creates_components_only_in_the_copy()
    {
        var engine = _host.Engine;
        var proto = engine.CreatePrototype("Proto");
        proto.AddComponent<Counter>();
        var child = engine.CreatePrototype("Kid");
        child.Transform.SetParent(proto.Transform, false);
        child.AddComponent<Counter>();
        // A frame runs before the check, so OnCreate must hold off on prototypes even while the
        // engine is stepping.
        _host.Frame();
        Assert.Equal(0, Counter.Created);
        Assert.Null(engine.Scenes.Find("Proto", includeInactive: true));

        var parent = new GameObject("Holder");
        var copy = GameObject.Instantiate(proto, new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);
        // One creation for Proto and one for its child Kid.
        Assert.Equal(2, Counter.Created);
        Assert.Same(copy.Transform, engine.Scenes.Find("Holder/Proto")!.Transform);
        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.Position);
        Counter.Created = 0;
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Each thread has its own count, starting at 0, so tests running in parallel on other
        /// threads do not disturb it. The test sets it back to 0 for whatever runs next on the same
        /// thread.
        /// </summary>
        [ThreadStatic]
        public static int Created;

        protected internal override void OnCreate() => Created++;
    }

    private sealed class Pooled : Component, IPoolable
    {
        public int spawns;
        public int despawns;

        public void OnSpawned() => spawns++;

        public void OnDespawned() => despawns++;
    }

    [Fact]
    public void Pools_reuse_despawned_objects()
    {
        var engine = _host.Engine;
        var proto = engine.CreatePrototype("Chip");
        proto.AddComponent<Pooled>();
        engine.Templates.Register("Chip", proto);

        var first = engine.Pools.Spawn("Particles", "Chip", new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.True(first.ActiveInHierarchy);
        engine.Pools.Despawn(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.Same(engine.Pools.PoolRoot("Particles").Transform, first.Transform.Parent);
        var second = engine.Pools.Spawn("Particles", "Chip", new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(2, 0, 0), second.Transform.Position);
        var p = second.GetComponent<Pooled>()!;
        // The counts live on the reused instance and so add up over its life: two spawns with one
        // despawn between them.
        Assert.Equal((2, 1), (p.spawns, p.despawns));

        engine.Pools.Despawn(second, 0.5f);
        // The two ticks bracket the 0.5 delay: at 0.3 the object is still out, at 0.6 it has been
        // returned.
        _host.Tick(0.3f);
        Assert.True(second.ActiveInHierarchy);
        _host.Tick(0.3f);
        Assert.False(second.ActiveInHierarchy);
    }
}
