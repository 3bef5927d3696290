using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Demos;

/// <summary>
/// The stage every demo scene starts from: the engine's procedural assets, a main camera looking at a point, a sun
/// shining along a direction, and the mesh parts the scenes are built of.
/// </summary>
public static class DemoStage
{
    /// <summary>Creates the main camera at a position, looking at a point, with a field of view in degrees.</summary>
    public static Camera MainCamera(Engine engine, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>Creates the sun shining along a direction, with its intensity, colour and shadow strength.</summary>
    public static Light Sun(Engine engine, Vector3 direction, float intensity, Color color, float shadowStrength)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        sun.intensity = intensity;
        sun.color = color;
        sun.shadowStrength = shadowStrength;
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(direction));
        return sun;
    }

    /// <summary>The engine's asset registry, made and filled with the procedural assets when the engine has none yet.</summary>
    public static AssetRegistry Assets(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = engine.Services.Find<AssetRegistry>();
        if (assets == null)
        {
            assets = new AssetRegistry();
            ProceduralAssets.RegisterAll(assets);
            engine.Services.Set(assets);
        }
        return assets;
    }

    /// <summary>Creates a mesh part under a parent at a local position, Euler rotation and scale, casting shadows unless told not to.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale, bool shadows = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.Engine.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        r.castShadows = shadows;
        return go;
    }
}
