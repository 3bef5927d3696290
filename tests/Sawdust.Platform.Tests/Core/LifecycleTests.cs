/*
 * Checks the order in which the engine calls components, and how singletons, activation and scene
 * loads behave around those calls. Test components write a line to a shared static list from each
 * callback; a test builds objects, steps the headless host frame by frame and compares the whole
 * list, so an extra or missing call fails as surely as a misplaced one. The constructor empties
 * the list, because xUnit makes a new instance of the class for each test.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static, so the nested components can write to it without being handed a reference. This
    /// works because xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly List<string> Log = new();

    public LifecycleTests() => Log.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Read at each callback, so a new label shows only in later entries. On an active object,
        /// create and enable are already logged under "r" when AddComponent returns.
        /// </summary>
        public string label = "r";

        protected internal override void OnCreate() => Log.Add(label + ":create");
        protected internal override void OnEnable() => Log.Add(label + ":enable");
        protected internal override void OnStart() => Log.Add(label + ":start");
        protected internal override void OnUpdate() => Log.Add(label + ":update");
        protected internal override void OnLateUpdate() => Log.Add(label + ":late");
        protected internal override void OnDisable() => Log.Add(label + ":disable");
        protected internal override void OnDestroy() => Log.Add(label + ":destroy");
    }

    private sealed class Spawner : Component
    {
        public Recorder? spawned;
        public bool destroyOther;
        public GameObject? other;

        protected internal override void OnUpdate()
        {
            // Spawns once, as the field stays set afterwards. A test that assigns it beforehand
            // turns spawning off and uses only the destroying half.
            if (spawned == null)
            {
                var go = new GameObject("child");
                spawned = go.AddComponent<Recorder>();
                spawned.label = "new";
            }
            if (destroyOther && other != null)
            {
                other.Destroy();
                destroyOther = false;
            }
        }
    }

    [Fact]
    public void A_component_goes_through_create_enable_start_update_late_disable_destroy_in_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        _host.Frame();
        // The expected list holds a single update, so the second frame must not update the object
        // again.
        go.Destroy();
        _host.Frame();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update", "r:late", "r:disable", "r:destroy" }, Log);
    }

    [Fact]
    public void An_object_created_mid_frame_starts_before_its_first_update_next_frame()
    {
        new GameObject("s").AddComponent<Spawner>();
        _host.Frame();
        // Creation ran inside AddComponent, before the spawner could rename it; from then on it is "new".
        Assert.Equal(new[] { "r:create", "r:enable" }, Log);
        _host.Frame();
        Assert.Equal(new[] { "r:create", "r:enable", "new:start", "new:update", "new:late" }, Log);
    }

    [Fact]
    public void An_object_destroyed_mid_frame_gets_no_further_update_or_late_update()
    {
        var victim = new GameObject("v");
        victim.AddComponent<Recorder>().label = "v";
        var killer = new GameObject("k").AddComponent<Spawner>();
        // Gives the killer a recorder so that it spawns no child, whose entries would mix with the
        // victim's.
        killer.spawned = victim.GetComponent<Recorder>();
        _host.Frame();
        // Drops the entries of the first frame, so the comparison covers just the frame of the
        // destruction.
        Log.Clear();
        killer.other = victim;
        killer.destroyOther = true;
        // The killer was added after the victim, so the victim has already updated this frame; its late update must not run.
        _host.Frame();
        Assert.Equal(new[] { "v:update", "v:disable", "v:destroy" }, Log);
        Assert.True(victim.IsDestroyed);
        // Inactive objects are searched too; otherwise an object merely switched off would pass as
        // gone.
        Assert.Null(_host.Engine.Scenes.Find("v", includeInactive: true));
    }

    [Fact]
    public void Creation_waits_until_the_object_is_first_active_in_the_hierarchy()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The child joins the inactive parent before it gets its recorder. In the other order it
        // would still be active, and creation would run inside AddComponent.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        _host.Frame();
        Assert.Empty(Log);
        parent.SetActive(true);
        // No frame has run since activation, so create and enable must come from within SetActive
        // itself.
        Assert.Equal(new[] { "r:create", "r:enable" }, Log);
        parent.SetActive(false);
        // Switching off and on again before the first frame repeats disable and enable but not
        // create, and start still waits for the frame.
        parent.SetActive(true);
        _host.Frame();
        Assert.Equal(new[] { "r:create", "r:enable", "r:disable", "r:enable", "r:start", "r:update", "r:late" }, Log);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_updated()
    {
        var go = new GameObject("a");
        // The object is off while the component is added, since on an active object AddComponent
        // would enable it before Enabled could be cleared.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        go.SetActive(true);
        _host.Frame();
        Assert.Equal(new[] { "r:create" }, Log);
        r.Enabled = true;
        _host.Frame();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:update", "r:late" }, Log);
    }

    private sealed class QuitRecorder : Component
    {
        public int order;

        /// <summary>
        /// Tests set the field after AddComponent returns, so the engine must read this value later
        /// than creation for the order to come out right.
        /// </summary>
        protected internal override int QuitOrder => order;
        protected internal override void OnQuit() => Log.Add("quit" + order);
        protected internal override void OnPause() => Log.Add("pause");
        protected internal override void OnResume() => Log.Add("resume");
    }

    [Fact]
    public void Quit_handlers_run_in_quit_order_and_pause_resume_are_separate()
    {
        // Added as 1000, -5, 0, so neither the order of creation nor its reverse gives the
        // expected -5, 0, 1000.
        new GameObject("late").AddComponent<QuitRecorder>().order = 1000;
        new GameObject("early").AddComponent<QuitRecorder>().order = -5;
        new GameObject("mid").AddComponent<QuitRecorder>().order = 0;
        _host.Engine.SetPaused(true);
        // Pausing while already paused is no change: three components log three pauses, not six.
        _host.Engine.SetPaused(true);
        _host.Engine.SetPaused(false);
        _host.Engine.Quit();
        Assert.Equal(new[] { "pause", "pause", "pause", "resume", "resume", "resume", "quit-5", "quit0", "quit1000" }, Log);
    }

    private sealed class Single : SingletonComponent<Single>
    {
        /// <summary>
        /// Runs inside AddComponent on an active object, so the component added first has claimed
        /// the instance before a second one is created.
        /// </summary>
        protected internal override void OnCreate() => MakeInstance();
    }

    [Fact]
    public void A_second_singleton_destroys_its_own_object()
    {
        var first = new GameObject("one").AddComponent<Single>();
        var second = new GameObject("two");
        second.AddComponent<Single>();
        _host.Frame();
        Assert.Same(first, Single.Instance);
        Assert.True(second.IsDestroyed);
        first.GameObject.Destroy();
        _host.Frame();
        // The duplicate is gone as well, so nothing takes the place of the destroyed instance.
        Assert.Null(Single.Instance);
    }

    [Fact]
    public void Each_engine_has_its_own_singleton_and_sees_only_that_one()
    {
        var mine = _host.Engine.CreateObject("mine").AddComponent<Single>();
        _host.Frame();
        using var other = new HeadlessHost();
        // The other engine is now the one running on this thread: it has no instance of its own yet.
        Assert.Null(Single.Instance);
        var theirs = other.Engine.CreateObject("theirs").AddComponent<Single>();
        other.Frame();
        Assert.Same(theirs, Single.Instance);
        // If the engines shared one instance, this component would count as the second and its
        // object would be destroyed.
        Assert.False(theirs.GameObject.IsDestroyed);

        // Running a frame makes this host's engine the current one on the thread again, and the
        // static Instance then answers for it. The same is needed after the other host is
        // disposed, which must not clear this engine's instance.
        _host.Frame();
        Assert.Same(mine, Single.Instance);
        other.Dispose();
        _host.Frame();
        Assert.Same(mine, Single.Instance);
    }

    [Fact]
    public void Scene_load_destroys_the_scene_but_keeps_persistent_objects()
    {
        var engine = _host.Engine;
        engine.Scenes.Register("A", e => e.CreateObject("fromA"));
        engine.Scenes.Register("B", e => e.CreateObject("fromB"));
        engine.Scenes.LoadNow("A");
        // Created while scene A is active, so without the mark on the next line it would go when B
        // loads.
        var keeper = new GameObject("keeper");
        keeper.MarkPersistent();
        // Load only asks for the change: A's object is still found right after it and is gone
        // after the next frame, whereas LoadNow switches at once.
        engine.Scenes.Load("B");
        Assert.NotNull(_host.Find("fromA"));
        _host.Frame();
        Assert.Null(_host.Find("fromA"));
        Assert.NotNull(_host.Find("fromB"));
        Assert.NotNull(_host.Find("keeper"));

        var op = engine.Scenes.LoadInBackground("A");
        bool completed = false;
        op.Completed += _ => completed = true;
        // The background load needs two frames here. After the first the old scene still stands
        // whole; the second swaps the scenes and raises Completed.
        _host.Frame();
        Assert.False(op.IsDone);
        Assert.NotNull(_host.Find("fromB"));
        _host.Frame();
        Assert.True(op.IsDone && completed);
        Assert.NotNull(_host.Find("fromA"));
        Assert.Equal("A", engine.Scenes.ActiveScene);
    }

    private sealed class GoesPersistent : Component
    {
        /// <summary>
        /// Marking the object persistent also takes it out of its parent, so the parent's list of
        /// children changes while the parent is still activating them.
        /// </summary>
        protected internal override void OnCreate() => GameObject.MarkPersistent();
    }

    [Fact]
    public void A_child_that_leaves_its_parent_during_activation_does_not_skip_its_siblings()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var leaver = new GameObject("leaver");
        leaver.Transform.SetParent(root.Transform);
        leaver.AddComponent<GoesPersistent>();
        var next = new GameObject("next");
        next.Transform.SetParent(root.Transform);
        // The root is off, so creation has not run yet and even the first entry carries this
        // label.
        next.AddComponent<Recorder>().label = "next";
        Log.Clear();
        root.SetActive(true);
        Assert.Null(leaver.Transform.Parent);
        Assert.True(leaver.IsPersistent);
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal(new[] { "next:create", "next:enable" }, Log);
    }
}
