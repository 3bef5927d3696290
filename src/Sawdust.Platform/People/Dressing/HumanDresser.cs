using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.People;

/// <summary>
/// Dresses a person by choice index: a body-shape control <see cref="bodyFat"/> (0..19, bulkier as it grows) and a
/// selector per look item (see <see cref="DressCatalog"/> for what each index means; -1 is none where an item is
/// optional). Changing a field takes effect at the end of the frame, or at once with <see cref="Apply"/>.
/// Each bone's body, clothes and accessories are merged into the mesh of that bone's renderer.
/// </summary>
public sealed class HumanDresser : Component
{
    /// <summary>Body shape, 0 slim to 19 very bulky (the lumberjack's power levels use 10..19).</summary>
    public int bodyFat = 3;

    /// <summary>Hair choice (-1 bald).</summary>
    public int hair;

    /// <summary>Head shape and face choice.</summary>
    public int head;

    /// <summary>Skin tone choice.</summary>
    public int skin = 1;

    /// <summary>Shoe choice.</summary>
    public int shoes;

    /// <summary>Glasses choice (-1 none).</summary>
    public int glasses = -1;

    /// <summary>Earrings choice (-1 none).</summary>
    public int earrings = -1;

    /// <summary>Watch choice (-1 none).</summary>
    public int watch = -1;

    /// <summary>Bracelet choice (-1 none).</summary>
    public int bracelet = -1;

    /// <summary>Headphones choice (-1 none).</summary>
    public int headphones = -1;

    /// <summary>Hat choice (-1 none).</summary>
    public int hat = -1;

    /// <summary>Choker choice (-1 none).</summary>
    public int choker = -1;

    /// <summary>Dress choice (-1 none); a dress takes the place of shirt and skirt.</summary>
    public int dress = -1;

    /// <summary>Jacket choice (-1 none).</summary>
    public int jacket = -1;

    /// <summary>Trousers choice (-1 none).</summary>
    public int pants;

    /// <summary>Shirt choice (-1 none).</summary>
    public int shirt;

    /// <summary>Skirt choice (-1 none).</summary>
    public int skirt = -1;

    /// <summary>Beard choice (-1 none).</summary>
    public int beard = -1;

    [TemplateField]
    private int[] _applied = [];

    private readonly int[] _current = new int[SlotCount + 2];

    private const int SlotCount = 17;

    /// <summary>Whether the fields changed since the look was last built.</summary>
    public bool IsDirty
    {
        get
        {
            Snapshot(_current);
            if (_applied.Length != _current.Length) return true;
            for (int i = 0; i < _current.Length; i++)
            {
                if (_applied[i] != _current[i]) return true;
            }
            return false;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (IsDirty) Apply();
    }

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        if (IsDirty) Apply();
    }

    /// <summary>The choice of a selector.</summary>
    public int Get(DressSlot slot) => slot switch
    {
        DressSlot.Hair => hair,
        DressSlot.Head => head,
        DressSlot.Skin => skin,
        DressSlot.Shoes => shoes,
        DressSlot.Glasses => glasses,
        DressSlot.Earrings => earrings,
        DressSlot.Watch => watch,
        DressSlot.Bracelet => bracelet,
        DressSlot.Headphones => headphones,
        DressSlot.Hat => hat,
        DressSlot.Choker => choker,
        DressSlot.Dress => dress,
        DressSlot.Jacket => jacket,
        DressSlot.Pants => pants,
        DressSlot.Shirt => shirt,
        DressSlot.Skirt => skirt,
        DressSlot.Beard => beard,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "unknown dress slot"),
    };

    /// <summary>Sets the choice of a selector (built at the end of the frame or by <see cref="Apply"/>).</summary>
    public void Set(DressSlot slot, int choice)
    {
        switch (slot)
        {
            case DressSlot.Hair: hair = choice; break;
            case DressSlot.Head: head = choice; break;
            case DressSlot.Skin: skin = choice; break;
            case DressSlot.Shoes: shoes = choice; break;
            case DressSlot.Glasses: glasses = choice; break;
            case DressSlot.Earrings: earrings = choice; break;
            case DressSlot.Watch: watch = choice; break;
            case DressSlot.Bracelet: bracelet = choice; break;
            case DressSlot.Headphones: headphones = choice; break;
            case DressSlot.Hat: hat = choice; break;
            case DressSlot.Choker: choker = choice; break;
            case DressSlot.Dress: dress = choice; break;
            case DressSlot.Jacket: jacket = choice; break;
            case DressSlot.Pants: pants = choice; break;
            case DressSlot.Shirt: shirt = choice; break;
            case DressSlot.Skirt: skirt = choice; break;
            case DressSlot.Beard: beard = choice; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "unknown dress slot");
        }
    }

    /// <summary>Sets the body-shape control (0..19) and rebuilds the look at once.</summary>
    public void SetBodyFat(int level)
    {
        bodyFat = Math.Clamp(level, 0, BodyMeasure.MaxFat);
        Apply();
    }

    /// <summary>
    /// Draws a whole outfit from a random source: a skin, head and body, hair and perhaps a beard, a shirt with
    /// trousers or a skirt, or a dress, shoes always, sometimes a jacket and a few accessories, never two things
    /// that fight (a hat over a big hairdo, headphones with a hat). The same seed gives the same outfit.
    /// </summary>
    public void Randomise(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        skin = random.Range(0, DressCatalog.Count(DressSlot.Skin));
        head = random.Range(0, DressCatalog.Count(DressSlot.Head));
        bodyFat = random.Chance(0.7f) ? random.Range(0, 8) : random.Range(8, 16);
        int hairColor = random.Chance(0.1f) ? random.Range(7, PeoplePalette.Hair.Count) : random.Range(0, 7);
        int hairStyle = random.Range(0, DressCatalog.HairStyles.Count);
        hair = random.Chance(0.07f) ? -1 : DressCatalog.Choice(DressSlot.Hair, hairStyle, hairColor);
        beard = random.Chance(0.2f) ? DressCatalog.Choice(DressSlot.Beard, random.Range(0, DressCatalog.BeardStyles.Count), 0) : -1;

        int top = random.Range(0, PeoplePalette.Tops.Count);
        int bottom = random.Range(0, PeoplePalette.Bottoms.Count);
        float outfit = random.Value;
        if (outfit < 0.16f)
        {
            dress = DressCatalog.Choice(DressSlot.Dress, random.Range(0, DressCatalog.DressStyles.Count), top);
            shirt = skirt = pants = -1;
        }
        else
        {
            dress = -1;
            shirt = DressCatalog.Choice(DressSlot.Shirt, random.Range(0, DressCatalog.ShirtStyles.Count), top);
            if (outfit < 0.34f)
            {
                skirt = DressCatalog.Choice(DressSlot.Skirt, random.Range(0, DressCatalog.SkirtStyles.Count), bottom);
                pants = -1;
            }
            else
            {
                pants = DressCatalog.Choice(DressSlot.Pants, random.Range(0, DressCatalog.PantsStyles.Count), bottom);
                skirt = -1;
            }
        }
        jacket = -1;
        if (random.Chance(0.3f))
        {
            int color = random.Range(0, PeoplePalette.Tops.Count - 1);
            if (color >= top) color++;
            jacket = DressCatalog.Choice(DressSlot.Jacket, random.Range(0, DressCatalog.JacketStyles.Count), color);
        }
        shoes = DressCatalog.Choice(DressSlot.Shoes, random.Range(0, DressCatalog.ShoeStyles.Count), random.Range(0, PeoplePalette.Shoes.Count));

        hat = random.Chance(0.22f) ? random.Range(0, DressCatalog.Count(DressSlot.Hat)) : -1;
        int drawnStyle = DressCatalog.Style(DressSlot.Hair, hair);
        if (hat >= 0 && drawnStyle is 5 or 6) hat = -1;
        glasses = random.Chance(0.25f) ? random.Range(0, DressCatalog.Count(DressSlot.Glasses)) : -1;
        earrings = random.Chance(0.2f) ? random.Range(0, DressCatalog.Count(DressSlot.Earrings)) : -1;
        watch = random.Chance(0.3f) ? random.Range(0, DressCatalog.Count(DressSlot.Watch)) : -1;
        bracelet = random.Chance(0.15f) ? random.Range(0, DressCatalog.Count(DressSlot.Bracelet)) : -1;
        choker = random.Chance(0.08f) ? random.Range(0, DressCatalog.Count(DressSlot.Choker)) : -1;
        headphones = hat < 0 && drawnStyle != 6 && random.Chance(0.09f) ? random.Range(0, DressCatalog.Count(DressSlot.Headphones)) : -1;
        Apply();
    }

    /// <summary>Builds the look now: lays the bones out for the body fat and gives every bone renderer its merged mesh.</summary>
    public void Apply()
    {
        var rig = GameObject.GetComponent<HumanRig>() ?? throw new InvalidOperationException($"'{Name}' has no HumanRig to dress");
        rig.ApplyBodyFat(bodyFat);
        var m = rig.Measure;
        var sink = new PartSink(PeopleAssets.Of(Engine));
        var assets = sink.Assets;
        var skinColor = DressCatalog.ColorOf(DressSlot.Skin, skin);
        var skinMaterial = assets.Paint(skinColor, 0.18f);
        var headFrame = new HeadFrame(m, head);
        int hairStyle = DressCatalog.Style(DressSlot.Hair, hair);
        var hairColor = hairStyle < 0 ? PeoplePalette.Hair[1] : DressCatalog.ColorOf(DressSlot.Hair, hair);
        int beardStyle = DressCatalog.Style(DressSlot.Beard, beard);

        BodyParts.Add(sink, m, skinMaterial, headFrame, bareFeet: false, HairParts.CoversMouth(beardStyle) ? 0.12f : 0f, TopParts.Shade(hairColor, 0.8f));
        HairParts.AddHair(sink, headFrame, hairStyle, hairColor);
        HairParts.AddBeard(sink, headFrame, beardStyle, hairColor, skinColor);

        int pantsStyle = DressCatalog.Style(DressSlot.Pants, pants);
        if (pantsStyle >= 0) LegwearParts.AddPants(sink, m, pantsStyle, DressCatalog.ColorOf(DressSlot.Pants, pants));
        int dressStyle = DressCatalog.Style(DressSlot.Dress, dress);
        int shirtStyle = DressCatalog.Style(DressSlot.Shirt, shirt);
        if (dressStyle >= 0)
        {
            TopParts.AddDress(sink, m, dressStyle, DressCatalog.ColorOf(DressSlot.Dress, dress));
        }
        else
        {
            int skirtStyle = DressCatalog.Style(DressSlot.Skirt, skirt);
            if (skirtStyle >= 0) LegwearParts.AddSkirt(sink, m, skirtStyle, DressCatalog.ColorOf(DressSlot.Skirt, skirt));
            if (shirtStyle >= 0) TopParts.AddShirt(sink, m, shirtStyle, DressCatalog.ColorOf(DressSlot.Shirt, shirt));
        }
        int jacketStyle = DressCatalog.Style(DressSlot.Jacket, jacket);
        if (jacketStyle >= 0)
        {
            var under = dressStyle >= 0 ? DressCatalog.ColorOf(DressSlot.Dress, dress) : shirtStyle >= 0 ? DressCatalog.ColorOf(DressSlot.Shirt, shirt) : PeoplePalette.Sole;
            TopParts.AddJacket(sink, m, jacketStyle, DressCatalog.ColorOf(DressSlot.Jacket, jacket), under);
        }
        LegwearParts.AddShoes(sink, m, DressCatalog.Style(DressSlot.Shoes, shoes), DressCatalog.ColorOf(DressSlot.Shoes, shoes));

        float crown = HairParts.Crown(hairStyle);
        HatParts.AddHat(sink, headFrame, DressCatalog.Style(DressSlot.Hat, hat), DressCatalog.ColorOf(DressSlot.Hat, hat), crown);
        AccessoryParts.AddGlasses(sink, headFrame, DressCatalog.Style(DressSlot.Glasses, glasses), DressCatalog.ColorOf(DressSlot.Glasses, glasses));
        AccessoryParts.AddEarrings(sink, headFrame, DressCatalog.Style(DressSlot.Earrings, earrings), DressCatalog.ColorIndex(DressSlot.Earrings, earrings));
        AccessoryParts.AddHeadphones(sink, headFrame, DressCatalog.Style(DressSlot.Headphones, headphones), DressCatalog.ColorOf(DressSlot.Headphones, headphones), crown);
        AccessoryParts.AddWatch(sink, m, DressCatalog.Style(DressSlot.Watch, watch), DressCatalog.ColorOf(DressSlot.Watch, watch));
        AccessoryParts.AddBracelet(sink, m, DressCatalog.Style(DressSlot.Bracelet, bracelet), DressCatalog.ColorIndex(DressSlot.Bracelet, bracelet));
        AccessoryParts.AddChoker(sink, m, DressCatalog.Style(DressSlot.Choker, choker), DressCatalog.ColorOf(DressSlot.Choker, choker));

        sink.Commit(rig);
        var applied = new int[SlotCount + 2];
        Snapshot(applied);
        _applied = applied;
    }

    /// <summary>The outfit as a line of text ("Hair Bob #E2C27C, ..."), for logs and tests.</summary>
    public string Describe()
    {
        var parts = new List<string>(SlotCount + 1) { $"BodyFat {bodyFat}" };
        foreach (var slot in Enum.GetValues<DressSlot>()) parts.Add($"{slot} {DressCatalog.Describe(slot, Get(slot))}");
        return string.Join(", ", parts);
    }

    private void Snapshot(int[] into)
    {
        for (int i = 0; i < SlotCount; i++) into[i] = Get((DressSlot)i);
        into[SlotCount] = bodyFat;
        var rig = GameObject.GetComponent<HumanRig>();
        into[SlotCount + 1] = rig == null ? 0 : rig.build.Signature;
    }
}
