using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// Leaves a fading ribbon behind a moving object: points are dropped as it moves and live <see cref="time"/> seconds;
/// the ribbon faces the camera, its width runs from <see cref="startWidth"/> at the object to <see cref="endWidth"/>
/// at the oldest point (times <see cref="width"/>) and its colour from <see cref="startColor"/> to <see cref="endColor"/>.
/// Points are kept in a fixed ring buffer, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;

    /// <summary>Overall width multiplier (the game's "thickness").</summary>
    public float width = 0.1f;

    /// <summary>Width factor at the newest end.</summary>
    public float startWidth = 1f;

    /// <summary>Width factor at the oldest end.</summary>
    public float endWidth;

    /// <summary>Colour at the newest end.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the oldest end (usually transparent).</summary>
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are added (existing ones still fade out when off).</summary>
    public bool emitting = true;

    /// <summary>The smallest move that adds a point.</summary>
    public float minVertexDistance = 0.02f;

    /// <summary>How many points the ring buffer holds.</summary>
    public int maxPoints = 64;

    /// <summary>Optional texture along the ribbon (U runs from the newest point to the oldest).</summary>
    public Texture2D? texture;

    private Vector3[] _points = [];
    private float[] _times = [];
    private int _head;
    private int _count;

    /// <summary>How many points the trail holds now.</summary>
    public int PointCount => _count;

    /// <summary>A point by age: 0 is the newest.</summary>
    public Vector3 GetPoint(int index) => _points[Slot(index)];

    /// <summary>The game time at which a point (0 = newest) was dropped.</summary>
    public float GetPointTime(int index) => _times[Slot(index)];

    /// <summary>The age of a point (0 = newest) as a fraction 0..1 of its life.</summary>
    public float GetPointAge(int index) => time > 0f ? MathX.Clamp01((Time.TimeF - _times[Slot(index)]) / time) : 1f;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Clear();
        RenderRegistry.Of(Engine).Trails.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Trails.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        int capacity = Math.Max(2, maxPoints);
        if (_points.Length != capacity)
        {
            // Sized when first used and again only if the capacity is changed, so a running trail allocates nothing.
            _points = new Vector3[capacity];
            _times = new float[capacity];
            Clear();
        }
        float now = Time.TimeF;
        while (_count > 0 && now - _times[Slot(_count - 1)] > time) _count--;
        if (!emitting) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(p, _points[_head]) < minVertexDistance * minVertexDistance)
        {
            return;
        }
        _head = (_head + 1) % _points.Length;
        _points[_head] = p;
        _times[_head] = now;
        if (_count < _points.Length) _count++;
    }

    private int Slot(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        int s = _head - index;
        return s < 0 ? s + _points.Length : s;
    }
}
