using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Testing;

/// <summary>
/// One test option of a level: what tests the built object, the picture and weight on its button, the tester to
/// bring in and, for a person, the look to dress them in. Written inline in a level template's <c>testers</c> list.
/// </summary>
[Serializable]
public sealed class TesterDetails
{
    /// <summary>What the option tests with.</summary>
    public TesterType type;

    /// <summary>A falling-prop tester that is a watering pot (it tips over instead of dropping props).</summary>
    public bool wateringPot;

    /// <summary>Picture of the option on its test button.</summary>
    public Sprite? sprite;

    /// <summary>Position of the picture on the button.</summary>
    public Vector2 anchoredPos = new(47.16f, 0f);

    /// <summary>Scale of the picture on the button.</summary>
    public float scale = 1f;

    /// <summary>The tester brought in for the test (none for an earthquake).</summary>
    public GameObject? testerTemplate;

    /// <summary>The weight shown on the button; for a ball it also sets the throw's arc.</summary>
    public float weight;

    /// <summary>Unit written after the weight.</summary>
    public string symbol = "kg";

    /// <summary>A person's body fat.</summary>
    public int fatness;

    /// <summary>A person's hair choice.</summary>
    public int hair;

    /// <summary>A person's head choice.</summary>
    public int head;

    /// <summary>A person's skin choice.</summary>
    public int skin;

    /// <summary>A person's glasses choice.</summary>
    public int glasses;

    /// <summary>A person's earring choice.</summary>
    public int earring;

    /// <summary>A person's watch choice.</summary>
    public int watch;

    /// <summary>A person's bracelet choice.</summary>
    public int bracelet;

    /// <summary>A person's headphone choice.</summary>
    public int headphone;

    /// <summary>A person's hat choice.</summary>
    public int hat;

    /// <summary>A person's choker choice.</summary>
    public int choker;

    /// <summary>A person's dress choice.</summary>
    public int dress;

    /// <summary>A person's shoe choice.</summary>
    public int shoe;

    /// <summary>A person's jacket choice.</summary>
    public int jacket;

    /// <summary>A person's trousers choice.</summary>
    public int pants;

    /// <summary>A person's shirt choice.</summary>
    public int shirt;

    /// <summary>A person's skirt choice.</summary>
    public int skirt;

    /// <summary>A person's beard choice.</summary>
    public int beard;

    /// <summary>A person sits or stands on the object.</summary>
    public bool IsHuman => type == TesterType.Human;

    /// <summary>Props drop onto the object.</summary>
    public bool FallingProp => type == TesterType.FallingProp;

    /// <summary>A ball is thrown at the object's hoop.</summary>
    public bool Basketball => type == TesterType.Basketball;

    /// <summary>The ground shakes; no tester comes in.</summary>
    public bool Earthquake => type == TesterType.Earthquake;

    /// <summary>A press comes down on the object.</summary>
    public bool Press => type == TesterType.Press;
}
