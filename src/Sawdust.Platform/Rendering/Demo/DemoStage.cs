using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering.Demo;

/// <summary>The stage every demo scene starts from: a main camera looking at a point and a sun shining along a direction.</summary>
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
}
