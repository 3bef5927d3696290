/*
 * Collects template fields of many types, so one JSON component can exercise the loader's
 * conversions, references, asset lookups and event bindings. Tests read the fields back after
 * loading or instantiating a template.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.Tests.Templates;

/// <summary>A component with a template field of every kind the loader supports.</summary>
public sealed class KitchenSink : Component
{
    public int count;
    public float speed;
    public double precise;
    public long big;
    public byte small;
    /// <summary>
    /// Starts non-null so that a null read from JSON can be told from a field left alone.
    /// </summary>
    public int? maybe = 4;
    public bool isOn;
    public string label = "";
    public SinkMode mode;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Quaternion rawTurn;
    public Color tint;
    public Color byteTint;
    public Color hexTint;
    public int[] numbers = [];
    public List<string> words = new();
    public List<Vector3> points = new();
    public SinkSettings settings = new();
    public SinkPoint point;
    public List<SinkSettings> moreSettings = new();
    public GameObject? sibling;
    public Transform? handle;
    public HitTally? counter;
    public Component? anyPart;
    public FixtureWood? wood;
    public List<FixtureWood> woods = new();
    public GameObject? tool;
    public EventBinding? onHit;
    public GameEvent onDone = new();

    /// <summary>
    /// Private, so the attribute is what opts it in; -1 shows when nothing was set.
    /// </summary>
    [TemplateField]
    private int _hidden = -1;

    public int Hidden => _hidden;

    /// <summary>
    /// The field: target puts the attribute on the property's backing field.
    /// </summary>
    [field: TemplateField]
    public int Lives { get; private set; }
}
