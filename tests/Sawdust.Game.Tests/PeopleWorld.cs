using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.People;
using Sawdust.Platform.Physics;

namespace Sawdust.Game.Tests;

/// <summary>A headless engine for tests of people playing the game's motions, with helpers for targets, floors and seats.</summary>
internal sealed class PeopleWorld : IDisposable
{
    public PeopleWorld()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>A person of a build and seed standing at a position, playing a tester's controller unless given another.</summary>
    public Human Person(int seed = 1, Vector3? at = null, HumanBuild? build = null, AnimatorController? controller = null)
    {
        var h = HumanFactory.Create(Engine, build ?? HumanBuild.Medium, seed, "Person", controller ?? ControllerLibrary.Tester());
        h.Transform.Position = at ?? Vector3.Zero;
        return h;
    }

    /// <summary>An empty object at a world position, for effector targets.</summary>
    public Transform Target(Vector3 position, string name = "Target")
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    public void Floor()
    {
        PhysicsSystem.For(Engine);
        var go = Engine.CreateObject("Floor");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
    }

    /// <summary>A static box of a size whose top face is at a height.</summary>
    public Transform Block(string name, Vector3 centreXZ, Vector3 size, float top)
    {
        PhysicsSystem.For(Engine);
        var go = Engine.CreateObject(name);
        go.Transform.Position = new Vector3(centreXZ.X, top - (size.Y * 0.5f), centreXZ.Z);
        go.AddComponent<BoxCollider>().size = size;
        return go.Transform;
    }

    public void Dispose() => Host.Dispose();
}
