using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.People;

/// <summary>Receives clip events and records when they came (game time) and with what number.</summary>
internal sealed class EventCounter : Component
{
    public readonly List<(string Name, double Time, int Argument)> Calls = new();

    public int Count(string name) => Calls.Count(c => c.Name == name);

    public void Hit() => Calls.Add(("Hit", Time.Time, 0));

    public void Loop() => Calls.Add(("Loop", Time.Time, 0));

    public void Step(int foot) => Calls.Add(("Step", Time.Time, foot));
}
