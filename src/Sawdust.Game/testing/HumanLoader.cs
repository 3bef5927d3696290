using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Game.Testing;

/// <summary>
/// Builds a tester's person when the tester is created (small, medium or large, in the outfit of a seed) and dresses
/// it in an option's look: body fat, hair, head, skin and shoes always, the other items only where this model offers them.
/// </summary>
public sealed class HumanLoader : Component
{
    // Every tester plays the one tester controller, shared like any other asset.
    private static readonly Lazy<AnimatorController> TesterController = new(ControllerLibrary.Tester);

    /// <summary>The look to dress the person in (none keeps the outfit of the seed).</summary>
    public TesterDetails? details;

    /// <summary>The person's build.</summary>
    public TesterBuild build = TesterBuild.Medium;

    /// <summary>Seed of the person's own outfit.</summary>
    public int seed = 1;

    /// <summary>The optional items this model offers (the others keep the model's own choice).</summary>
    public DressSlot[] selectors = [];

    private Human? _human;

    /// <summary>The person this loader built or found.</summary>
    public Human? Person => _human;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _human = GetComponentInChildren<Human>(true);
        if (_human == null)
        {
            _human = HumanFactory.Create(Engine, BuildOf(build), seed, "Person", TesterController.Value);
            _human.Transform.SetParent(Transform, keepWorldPose: false);
        }
        LoadData();
    }

    /// <summary>The platform's body proportions of a tester build.</summary>
    public static HumanBuild BuildOf(TesterBuild build) => build switch
    {
        TesterBuild.Small => HumanBuild.Small,
        TesterBuild.Medium => HumanBuild.Medium,
        TesterBuild.Large => HumanBuild.Large,
        _ => throw new ArgumentOutOfRangeException(nameof(build), build, "unknown build"),
    };

    /// <summary>Stores a look and dresses the person in it.</summary>
    public void Init(TesterDetails d)
    {
        details = d;
        LoadData();
    }

    /// <summary>Dresses the person in the stored look.</summary>
    public void LoadData()
    {
        var d = details;
        var dresser = _human?.dresser ?? GetComponentInChildren<HumanDresser>(true);
        if (d == null || dresser == null) return;
        dresser.bodyFat = Math.Clamp(d.fatness, 0, BodyMeasure.MaxFat);
        dresser.Set(DressSlot.Hair, d.hair);
        dresser.Set(DressSlot.Head, d.head);
        dresser.Set(DressSlot.Skin, d.skin);
        dresser.Set(DressSlot.Shoes, d.shoe);
        foreach (var slot in selectors) dresser.Set(slot, ChoiceOf(d, slot));
        dresser.Apply();
    }

    private static int ChoiceOf(TesterDetails d, DressSlot slot) => slot switch
    {
        DressSlot.Hair => d.hair,
        DressSlot.Head => d.head,
        DressSlot.Skin => d.skin,
        DressSlot.Shoes => d.shoe,
        DressSlot.Glasses => d.glasses,
        DressSlot.Earrings => d.earring,
        DressSlot.Watch => d.watch,
        DressSlot.Bracelet => d.bracelet,
        DressSlot.Headphones => d.headphone,
        DressSlot.Hat => d.hat,
        DressSlot.Choker => d.choker,
        DressSlot.Dress => d.dress,
        DressSlot.Jacket => d.jacket,
        DressSlot.Pants => d.pants,
        DressSlot.Shirt => d.shirt,
        DressSlot.Skirt => d.skirt,
        DressSlot.Beard => d.beard,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "unknown selector"),
    };
}
