using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Lumber;

/// <summary>A conveyor belt of the saw machine: its texture scrolls with the drive speed, so the belt is seen to run.</summary>
public sealed class ConveyorScript : Component
{
    /// <summary>Whether the belt runs.</summary>
    public bool conveyorOn = true;

    /// <summary>The drive speed (negative runs the belt backwards).</summary>
    public float conveyorDriveSpeed;

    /// <summary>Texture travel per unit of drive speed and second.</summary>
    public float conveyorBeltMaterialOffsetConstant = 1f;

    private float _conveyorSpeed;
    private float _conveyorBeltMaterialOffset;
    private Material? _material;

    /// <summary>The drive speed in force this frame.</summary>
    public float ConveyorSpeed => _conveyorSpeed;

    /// <inheritdoc/>
    protected override void OnCreate() => _material = GetComponent<Renderer>()?.Material;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float drive = conveyorOn ? conveyorDriveSpeed : 0f;
        _conveyorSpeed = drive;
        _conveyorBeltMaterialOffset += drive * conveyorBeltMaterialOffsetConstant * Time.DeltaTime;
        // The offset wraps so that a belt that runs for hours keeps its precision.
        _conveyorBeltMaterialOffset -= MathF.Floor(_conveyorBeltMaterialOffset);
        if (_material != null) _material.TextureOffset = new Vector2(0f, _conveyorBeltMaterialOffset);
    }
}
