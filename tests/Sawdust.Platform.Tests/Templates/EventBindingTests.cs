/*
 * Checks how EventBinding finds an operation on a component by name and calls it with a stored
 * argument, and what becomes of bindings and code listeners when their objects are copied or
 * destroyed. HitTally records the calls it receives, and KitchenSink holds the events: onHit as a
 * single binding, onDone as a list of bindings plus listeners. Results are read from the state of
 * these components after Invoke.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.Tests.Templates;

public sealed class EventBindingTests : IDisposable
{
    private readonly Engine _engine = new() { ThrowComponentErrors = true };

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Add is listed with a float and with an int, so an int argument must be accepted there too.
    /// The null for Ping means a call without an argument.
    /// </summary>
    public static TheoryData<string, object?, string> Calls => new()
    {
        { "Hit", 3, "total 6" },
        { "Add", 2.5f, "sum 2.5" },
        { "Add", 2, "sum 2" },
        { "Say", "oak", "word oak" },
        { "Toggle", true, "flag True" },
        { "Ping", null, "pings 1" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Invoke_calls_the_operation_with_its_argument(string operation, object? argument, string expected)
    {
        var counter = new GameObject("Target").AddComponent<HitTally>();
        // With a step of 2, Hit with 3 gives 6, so the total shows that the operation used the
        // target's own state.
        counter.step = 2;
        var binding = new EventBinding(counter, operation, argument);

        binding.Invoke();

        Assert.Equal(expected, Describe(counter, operation));
    }

    [Fact]
    public void A_copied_binding_calls_the_copy_not_the_original()
    {
        var root = new GameObject("Panel");
        var target = new GameObject("Button").AddComponent<HitTally>();
        target.Transform.SetParent(root.Transform);
        var holder = root.AddComponent<KitchenSink>();
        holder.onHit = new EventBinding(target, "Hit", 1);
        holder.onDone.bindings.Add(new EventBinding(target, "Ping"));
        holder.onHit.Invoke();

        var copy = GameObject.Instantiate(root);
        var copied = copy.GetComponent<KitchenSink>()!;
        copied.onHit!.Invoke();
        copied.onDone.Invoke();

        var copyTarget = copy.Transform.Find("Button")!.GameObject.GetComponent<HitTally>()!;
        // The original was hit once before copying, yet the copy's total is 1 and not 2, so the
        // running count isn't carried over. The original's pings stay at 0, which shows that the
        // copied bindings point into the copied hierarchy.
        Assert.Equal((1, 1), (copyTarget.Total, copyTarget.Pings));
        Assert.Equal((1, 0), (target.Total, target.Pings));
    }

    [Fact]
    public void Code_listeners_run_after_the_bindings_and_stay_with_their_object()
    {
        var go = new GameObject("Reward");
        var counter = go.AddComponent<HitTally>();
        var holder = go.AddComponent<KitchenSink>();
        holder.onDone.bindings.Add(new EventBinding(counter, "Hit", 5));
        var seen = new List<int>();
        // Reads the total at the time of the call: recording 5 proves that the binding ran first,
        // as the other order would record 0.
        Action listener = () => seen.Add(counter.Total);
        holder.onDone.AddListener(listener);

        // Copied after the listener was added, so its absence from the copy is a rule of copying
        // and not a matter of timing.
        var copy = GameObject.Instantiate(go);
        holder.onDone.Invoke();
        copy.GetComponent<KitchenSink>()!.onDone.Invoke();
        holder.onDone.RemoveListener(listener);
        holder.onDone.Invoke();

        Assert.Equal([5], seen);
        // The binding ran before and after the listener was removed, 5 + 5 = 10, while `seen` kept
        // its single entry.
        Assert.Equal(10, counter.Total);
        Assert.Equal(5, copy.GetComponent<HitTally>()!.Total);
    }

    [Fact]
    public void A_destroyed_target_is_skipped_and_a_missing_operation_throws()
    {
        var counter = new GameObject("Gone").AddComponent<HitTally>();
        // Creating a binding with an unknown operation doesn't throw; the name is only looked up
        // on Invoke.
        var missing = new EventBinding(counter, "Smash", 1);
        counter.GameObject.Destroy();
        _engine.Tick(0.02f);

        new EventBinding(counter, "Ping").Invoke();

        Assert.Equal(0, counter.Pings);
        var alive = new GameObject("Here").AddComponent<HitTally>();
        // A live target is needed here, because a destroyed one is skipped and the missing
        // operation would go unnoticed.
        missing.target = alive;
        var ex = Assert.Throws<InvalidOperationException>(missing.Invoke);
        // The message includes the argument's type, so a wrong overload can be told from a
        // misspelt name.
        Assert.Contains("Smash(int)", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The sum is formatted with the invariant culture, since a decimal comma would turn "2.5" into
    /// "2,5" on some systems.
    /// </summary>
    private static string Describe(HitTally c, string operation) => operation switch
    {
        "Hit" => $"total {c.Total}",
        "Add" => $"sum {c.Sum.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        "Say" => $"word {c.LastWord}",
        "Toggle" => $"flag {c.Flag}",
        "Ping" => $"pings {c.Pings}",
        _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, "not an operation of HitTally"),
    };
}
