using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Shop;

/// <summary>
/// One tool on the shop's shelf: its rest and picked poses, the prices of its two paid skins, the level that unlocks
/// it, and the player's owned skins and selection, kept in the save store under the tool's name ("Hammer_selected",
/// "Hammer_skin1_unlocked", "Hammer_skin2_unlocked"). The tool model it stands for is its own object, whose skin
/// changer shows the selected skin, or the locked look while the tool is locked.
/// </summary>
public sealed class ShopItem : Component
{
    /// <summary>How many skins a tool has: skin 0 is free, skins 1 and 2 are bought.</summary>
    public const int SkinCount = 3;

    /// <summary>The pose on the shelf: world position.</summary>
    public Vector3 restPos;

    /// <summary>The pose on the shelf: world rotation (Euler degrees).</summary>
    public Vector3 restRot;

    /// <summary>The pose when picked, lifted towards the camera: world position.</summary>
    public Vector3 selectPos;

    /// <summary>The pose when picked: world rotation (Euler degrees).</summary>
    public Vector3 selectRot;

    /// <summary>The anchored x of the scroll content that centres this tool.</summary>
    public float snapX;

    /// <summary>The x of the pick-up particle burst.</summary>
    public float particleX;

    /// <summary>The price of each skin; entries 1 and 2 are used.</summary>
    public List<int> costs = [0, 0, 0];

    /// <summary>The prefix of the tool's save keys.</summary>
    public string toolName = "";

    /// <summary>The skin pictures shown on the skin buttons (made from the model when the list is empty).</summary>
    public List<Sprite> skins = new();

    /// <summary>Kept with the tool's layout; no operation reads it.</summary>
    public Vector2 anchor;

    /// <summary>The page dot that belongs to this tool.</summary>
    public int indicator;

    /// <summary>The level after which the tool opens (the player's 0-based level must pass it).</summary>
    public int unlockAt;

    /// <summary>The unlock level in the redesigned-levels group.</summary>
    public int redesignUnlockAt;

    private int _selected;
    private bool _skin1Unlocked;
    private bool _skin2Unlocked;
    private bool _loaded;
    private MaterialChanger? _changer;
    private Action? _picked;

    /// <summary>The unlock level in force: the redesigned one in the redesigned-levels group.</summary>
    public int UnlockAt => OrvaneController.Instance?.RedesignLevels == true ? redesignUnlockAt : unlockAt;

    /// <summary>Whether the tool is still locked: the player's 0-based level is at most <see cref="UnlockAt"/>.</summary>
    public bool Locked => (DataController.Instance?.GetLevel ?? 0) <= UnlockAt;

    /// <summary>The selected skin, 0 to 2.</summary>
    public int Selected => _selected;

    /// <summary>Whether skin 1 is owned.</summary>
    public bool Skin1Unlocked => _skin1Unlocked;

    /// <summary>Whether skin 2 is owned.</summary>
    public bool Skin2Unlocked => _skin2Unlocked;

    /// <summary>The skin prices.</summary>
    public IReadOnlyList<int> Costs => costs;

    /// <summary>The skin pictures.</summary>
    public IReadOnlyList<Sprite> Skins => skins;

    /// <summary>The page dot of this tool.</summary>
    public int Indicator => indicator;

    /// <summary>Kept with the layout.</summary>
    public Vector2 Anchor => anchor;

    /// <summary>Whether the item has read its keys (it writes them only from then on).</summary>
    public bool Loaded => _loaded;

    /// <summary>The skin changer of the tool model.</summary>
    public MaterialChanger? Changer => _changer ??= GetComponent<MaterialChanger>() ?? GetComponentInChildren<MaterialChanger>(includeInactive: true);

    private string KeyPrefix => toolName.Length > 0 ? toolName : Name;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Load();
        UpdateMat();
    }

    /// <inheritdoc/>
    protected override void OnPause() => Save();

    /// <inheritdoc/>
    protected override void OnQuit() => Save();

    /// <summary>
    /// Reads the three keys once the player data exists, first writing 0 under each that is missing; a skin is owned
    /// exactly when its stored value is 1. Called before the first frame and by anything that needs the state sooner.
    /// </summary>
    public void Load()
    {
        if (_loaded || DataController.Instance == null) return;
        var store = Engine.Services.Get<SaveStore>();
        string prefix = KeyPrefix;
        string selectedKey = ShopSelection.SelectedKey(prefix);
        string skin1Key = ShopSelection.Skin1Key(prefix);
        string skin2Key = ShopSelection.Skin2Key(prefix);
        if (!store.HasKey(selectedKey)) store.SetInt(selectedKey, 0);
        if (!store.HasKey(skin1Key)) store.SetInt(skin1Key, 0);
        if (!store.HasKey(skin2Key)) store.SetInt(skin2Key, 0);
        _selected = Math.Clamp(store.GetInt(selectedKey), 0, SkinCount - 1);
        _skin1Unlocked = store.GetInt(skin1Key) == 1;
        _skin2Unlocked = store.GetInt(skin2Key) == 1;
        _loaded = true;
    }

    /// <summary>The item becomes the picked tool: it lifts to its select pose, and the pick-up burst plays halfway and again on arrival.</summary>
    public void Select()
    {
        Tweens.Kill(Transform);
        Transform.MoveTo(selectPos, 0.25f).OnComplete(_picked ??= Picked);
        Transform.RotateTo(selectRot, 0.25f);
        Call(nameof(Picked), 0.125f);
    }

    /// <summary>The item goes back to its place on the shelf.</summary>
    public void Rest()
    {
        Tweens.Kill(Transform);
        CancelCall(nameof(Picked));
        Transform.MoveTo(restPos, 0.25f);
        Transform.RotateTo(restRot, 0.25f);
    }

    /// <summary>The item stands on the shelf at once.</summary>
    public void MoveToRest()
    {
        Tweens.Kill(Transform);
        CancelCall(nameof(Picked));
        Transform.LocalPosition = restPos;
        Transform.LocalEulerAngles = restRot;
    }

    /// <summary>The item takes its picked pose at once.</summary>
    public void MoveToSelect()
    {
        Tweens.Kill(Transform);
        Transform.LocalPosition = selectPos;
        Transform.LocalEulerAngles = selectRot;
    }

    /// <summary>Layout help: the item's present pose becomes its rest pose.</summary>
    public void RememberRest()
    {
        restPos = Transform.Position;
        restRot = Transform.EulerAngles;
    }

    /// <summary>Layout help: the item's present pose becomes its picked pose.</summary>
    public void RememberSelect()
    {
        selectPos = Transform.Position;
        selectRot = Transform.EulerAngles;
    }

    /// <summary>Selects skin <paramref name="selection"/> (0 to 2) and writes the keys.</summary>
    public void SetSelection(int selection)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(selection);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(selection, SkinCount);
        Load();
        _selected = selection;
        Save();
        UpdateMat();
    }

    /// <summary>Skin <paramref name="index"/> (1 or 2) becomes owned and the keys are written; skin 0 is always owned.</summary>
    public void UnlockSkin(int index)
    {
        Load();
        switch (index)
        {
            case 0:
                return;
            case 1:
                _skin1Unlocked = true;
                break;
            case 2:
                _skin2Unlocked = true;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "a tool has skins 0, 1 and 2");
        }
        Save();
    }

    /// <summary>Whether skin <paramref name="index"/> is owned (skin 0 always is).</summary>
    public bool Owns(int index) => index switch
    {
        0 => true,
        1 => _skin1Unlocked,
        2 => _skin2Unlocked,
        _ => false,
    };

    /// <summary>The selected skin when this item's object is named <paramref name="tName"/> and the skin is above 0; otherwise 0.</summary>
    public int GetSelection(string tName)
    {
        if (!string.Equals(Name, tName, StringComparison.Ordinal)) return 0;
        Load();
        return _selected > 0 ? _selected : 0;
    }

    /// <summary>How many skins of this tool the player could buy now: none while locked, else one for each unowned skin whose price the money covers.</summary>
    public int GetNotifications()
    {
        if (Locked) return 0;
        Load();
        long money = DataController.Instance?.GetTotalMoney ?? 0;
        int n = 0;
        if (!_skin1Unlocked && costs.Count > 1 && money >= costs[1]) n++;
        if (!_skin2Unlocked && costs.Count > 2 && money >= costs[2]) n++;
        return n;
    }

    /// <summary>The model shows the locked look while the tool is locked, otherwise its selected skin.</summary>
    public void UpdateMat()
    {
        var changer = Changer;
        if (changer == null) return;
        if (Locked)
        {
            changer.SetToolMat(0);
            changer.SetToolLocked();
            return;
        }
        changer.SetToolMat(_selected);
    }

    /// <summary>Writes the three keys; nothing before the item has read them, so that owned skins are never written over with 0.</summary>
    public void Save()
    {
        if (!_loaded) return;
        var store = Engine.Services.Get<SaveStore>();
        string prefix = KeyPrefix;
        store.SetInt(ShopSelection.SelectedKey(prefix), _selected);
        store.SetInt(ShopSelection.Skin1Key(prefix), _skin1Unlocked ? 1 : 0);
        store.SetInt(ShopSelection.Skin2Key(prefix), _skin2Unlocked ? 1 : 0);
    }

    // The pick-up burst of sparkles under the tool.
    private void Picked()
    {
        var go = Engine.Pools.Spawn("Particles", "ItemPickup", new Vector3(particleX, 1.11f, -16.987f), MathX.Euler(270f, 0f, 0f));
        go.GetComponent<Platform.Particles.ParticleSystem>()?.Play();
    }
}
