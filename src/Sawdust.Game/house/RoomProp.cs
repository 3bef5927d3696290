using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Services;

namespace Sawdust.Game.House;

/// <summary>
/// An object in a room that stands for a level: it shows up once the player reaches that level, in the variant
/// chosen when testing it, and can carry further stages. Its stage is kept in the save store under the room's story
/// and the prop's description ("LivingRoom_Footstool"); the chosen variant is read from the same key plus "_Option".
/// </summary>
public sealed class RoomProp : Component
{
    /// <summary>Decoration only: never offered in the decoration view and never upgradeable.</summary>
    public bool decorative;

    /// <summary>Camera position for this prop in the decoration view.</summary>
    public Vector3 camPos;

    /// <summary>Camera rotation (Euler degrees) for this prop in the decoration view.</summary>
    public Vector3 camRot;

    /// <summary>Completed levels (the stored level) from which the prop is shown in the default test groups.</summary>
    public int unlockLevel;

    /// <summary>The same in the redesigned level list.</summary>
    public int redesignUnlockLevel = 10000;

    /// <summary>Level from which the prop is hidden again; -1 or 0 mean never.</summary>
    public int hideLevel = -1;

    /// <summary>The same in the redesigned level list.</summary>
    public int redesignHideLevel = -1;

    /// <summary>
    /// The level whose object this prop shows. While that level stands in the level list in force, the prop is
    /// reached with it (from the stored level that follows its slot), whatever <see cref="unlockLevel"/> says; a level
    /// not in the list leaves the authored unlock level.
    /// </summary>
    public GameObject? level;

    /// <summary>The prop's name: shown in the decoration view and part of its save keys.</summary>
    public string description = "";

    /// <summary>Stage records, indexed by the prop's stage.</summary>
    public List<Upgrade> upgrades = new();

    /// <summary>The variants the player may have chosen.</summary>
    public Option options = new();

    private int _myLevel = -1;
    private int _myOption;
    private bool _dataLoaded;
    private bool _optionLoaded;
    private bool _humanSpawned;
    private bool _upgradeAvailable;
    private Room? _myRoom;

    /// <summary>The prop's stage: -1 not yet reached, 0 shown, above 0 upgraded.</summary>
    public int Stage => _myLevel;

    /// <summary>The variant shown.</summary>
    public int ChosenOption => _myOption;

    /// <summary>The person standing for the chosen variant of a <see cref="OptionType.Human"/> prop, once spawned.</summary>
    public Tester? Figure { get; private set; }

    /// <summary>The prop's name as the decoration view shows it: its description with a space before each inner capital ("SideTable" reads "Side Table").</summary>
    public string DisplayName => Spaced(description);

    /// <summary>Whether the prop is reached and can be decorated.</summary>
    public bool IsUpgradeAble => _myLevel >= 0 && !decorative;

    /// <summary>Whether the prop stands in its room now: reached, and not hidden for this pass through the levels.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsUpgradeAble) return false;
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.ActiveSelf) return true;
            }
            return false;
        }
    }

    /// <summary>Whether some stage with a price is affordable.</summary>
    public bool UpgradeAvailable => _upgradeAvailable;

    /// <summary>The prop's name.</summary>
    public string Description => description;

    /// <summary>Whether the prop is decoration only.</summary>
    public bool Decorative => decorative;

    /// <summary>Camera position in the decoration view.</summary>
    public Vector3 CamPos => camPos;

    /// <summary>Camera rotation in the decoration view.</summary>
    public Vector3 CamRot => camRot;

    /// <summary>Whether a later level's object replaces this prop (it has a hide level).</summary>
    public bool HasDependOn => hideLevel != -1;

    /// <summary>The save key of the prop's stage: the room's story, "_" and the description; empty outside a room.</summary>
    public string StageKey => MyRoom is { } room ? room.Type.ToString() + "_" + description : "";

    private Room? MyRoom => _myRoom ??= GetComponentInParent<Room>(includeInactive: true);

    private SaveStore? Store => Engine.Services.Find<SaveStore>();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (DataController.Instance == null) return;
        LoadData();
        LoadOption();
    }

    /// <inheritdoc/>
    protected override void OnPause() => SaveStage();

    /// <inheritdoc/>
    protected override void OnQuit() => SaveStage();

    /// <summary>Re-checks the prop against the player's progress: reaches it, shows its stage or hides it.</summary>
    public void CheckUnlock()
    {
        var data = DataController.Instance;
        if (data == null) return;
        LoadData();
        LoadOption();
        bool redesign = OrvaneController.Instance?.RedesignLevels == true;
        int unlockAt = LevelSlotUnlock(redesign) ?? (redesign ? redesignUnlockLevel : unlockLevel);
        if (data.GetLevel >= unlockAt && _myLevel == -1) _myLevel = 0;
        Apply();
        if (data.FormattedLevel < unlockAt) Hide();
        int hideAt = redesign ? redesignHideLevel : hideLevel;
        if (hideAt > 0 && data.FormattedLevel >= hideAt) Hide();
        CheckAvailableUpgrades();
    }

    /// <summary>Shows the prop's current stage: its chosen variant and the stage's objects.</summary>
    public void Apply()
    {
        if (_myLevel < 0 || _myLevel >= upgrades.Count) return;
        var stage = upgrades[_myLevel];
        if (!stage.objEnabling) return;
        if (options.IsObject)
        {
            for (int i = 0; i < options.objects.Count; i++) options.objects[i]?.SetActive(i == _myOption);
        }
        foreach (var go in stage.enableObjects) go?.SetActive(true);
        // The person comes last, onto the shown object, so they are made (and sit down) at once.
        if (options.IsHuman && !_humanSpawned) SpawnHuman();
    }

    // The person of the chosen option takes their place on the prop once: the level's own tester (the build that
    // was tested) dressed as in the test, seated or standing. A prop whose option index has no person shows none.
    private void SpawnHuman()
    {
        _humanSpawned = true;
        if (Transform.ChildCount == 0 || _myOption < 0 || _myOption >= options.details.Count) return;
        var d = options.details[_myOption];
        var template = d.testerTemplate ?? FallbackTester(_myOption);
        if (template == null) return;
        var parent = Transform.GetChild(0);
        var go = GameObject.Instantiate(template, parent);
        go.Transform.LocalPosition = options.spawnPos;
        go.Transform.LocalEulerAngles = options.spawnRot;
        var tester = go.GetComponent<Tester>();
        tester?.Setup(d);
        var human = go.GetComponentInChildren<Human>(true);
        if (human != null)
        {
            if (options.seated) human.Play("SitIdle", 0f);
            else human.SetBlend(0f);
        }
        Figure = tester;
    }

    private GameObject? FallbackTester(int option)
    {
        string name = option switch { 0 => "HumanSmallA", 1 => "HumanMediumA", 2 => "HumanLargeA", _ => "" };
        return name.Length > 0 && Engine.Templates.TryGet(name, out var t) ? t : null;
    }

    private static string Spaced(string s)
    {
        if (s.Length < 2) return s;
        var b = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]) && char.IsLower(s[i - 1])) b.Append(' ');
            b.Append(s[i]);
        }
        return b.ToString();
    }

    // The stored level right after the prop's level is completed: its slot in the list in force, plus one.
    private int? LevelSlotUnlock(bool redesign)
    {
        if (level == null) return null;
        var cycle = GameController.Instance?.GetComponent<LevelCycle>();
        if (cycle == null) return null;
        var list = redesign ? cycle.redesignedLevels : cycle.gameLevels;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != null && list[i].Name == level.Name) return i + 1;
        }
        return null;
    }

    // Once: the prop starts hidden and reads its stage, writing -1 for a prop never seen before.
    private void LoadData()
    {
        if (_dataLoaded) return;
        var store = Store;
        string key = StageKey;
        if (store == null || key.Length == 0) return;
        _dataLoaded = true;
        Hide();
        if (store.HasKey(key))
        {
            _myLevel = store.GetInt(key);
            return;
        }
        _myLevel = -1;
        store.SetInt(key, -1);
    }

    // The variant is written when the player tests the prop's level, which may be after the prop was loaded: until
    // it exists every call looks again.
    private void LoadOption()
    {
        if (_optionLoaded || options.NoOption) return;
        var store = Store;
        string key = StageKey;
        if (store == null || key.Length == 0) return;
        key += "_Option";
        if (!store.HasKey(key)) return;
        _myOption = store.GetInt(key);
        _optionLoaded = true;
    }

    private void Hide()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
    }

    private void CheckAvailableUpgrades()
    {
        _upgradeAvailable = false;
        if (_myLevel < 0 || decorative) return;
        int money = DataController.Instance?.GetTotalMoney ?? 0;
        foreach (var stage in upgrades)
        {
            if (stage.hasCost && stage.cost <= money) _upgradeAvailable = true;
        }
    }

    private void SaveStage()
    {
        if (!_dataLoaded) return;
        Store?.SetInt(StageKey, _myLevel);
    }
}
