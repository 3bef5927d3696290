using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

/// <summary>A headless engine with a physics system and helpers to build floors, walls and bodies.</summary>
internal sealed class PhysicsTestScene : IDisposable
{
    public PhysicsTestScene(float frameStep = 1f / 60f)
    {
        Host = new HeadlessHost(step: frameStep);
        Physics = PhysicsSystem.For(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsSystem Physics { get; }

    /// <summary>A static box whose top face is at y = 0, 40 x 40 wide.</summary>
    public BoxCollider Floor(string tag = "Floor")
    {
        var go = Engine.CreateObject("Floor");
        go.Tag = tag;
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 1f, 40f);
        return box;
    }

    /// <summary>A static box of a size at a position.</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = Engine.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A dynamic box (1 kg unless told otherwise) at a position.</summary>
    public Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}
