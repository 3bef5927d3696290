using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Levels;

/// <summary>On a lamp's shade: a passed test switches the lamp on, its shade to the lit material and the room a little brighter.</summary>
public sealed class LampSuccess : SuccessAction
{
    /// <summary>The shade's material once the lamp is on.</summary>
    public Material? litMaterial;

    /// <summary>The sun intensity of the room with the lamp on.</summary>
    public float sunIntensity = 1.1f;

    /// <inheritdoc/>
    public override void Play()
    {
        var shade = GetComponent<MeshRenderer>();
        if (shade != null && litMaterial != null) shade.SharedMaterial = litMaterial;
        GetComponentInParent<Level>(includeInactive: true)?.Events.RaiseSunChanged(sunIntensity);
    }
}
