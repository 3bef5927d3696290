using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game;

/// <summary>The scene references of the level cycle (set in the game scene's template) and the properties other parts read.</summary>
public sealed partial class GameController
{
    /// <summary>The level list of the default test groups, indexed by the formatted level.</summary>
    public GameObject[] gameLevels = [];

    /// <summary>The level list of the redesigned-levels group.</summary>
    public GameObject[] redesignedLevels = [];

    /// <summary>The settings panel, shown and hidden around the level cycle.</summary>
    public SettingsPanel? settingsPanel;

    /// <summary>The rate panel, offered once at the rate level.</summary>
    public RatePanel? ratePanel;

    /// <summary>Starts the level.</summary>
    public Button? startButton;

    /// <summary>Replays a failed level.</summary>
    public Button? retryButton;

    /// <summary>The two eyes of the no-connection panel.</summary>
    public RectTransform[] noCeyes = [];

    /// <summary>Goes to the lumberjack area.</summary>
    public Button? forestButton;

    /// <summary>The forest button's rectangle (it slides in and out).</summary>
    public RectTransform? forestButtonRect;

    /// <summary>The chop button of the out-of-planks panel.</summary>
    public RectTransform? chopOutOfButton;

    /// <summary>The money counter at the top of the screen.</summary>
    public RectTransform? moneyCounter;

    /// <summary>The plank counter at the top of the screen.</summary>
    public RectTransform? plankCounter;

    /// <summary>The preview card of the object to build.</summary>
    public RectTransform? finishedPreview;

    /// <summary>Owned and needed planks on the out-of-planks panel ("6/10").</summary>
    public Text? outOfText;

    /// <summary>The plank counter's figure.</summary>
    public Text? planksText;

    /// <summary>The money counter's figure.</summary>
    public Text? totalMoneyText;

    /// <summary>The plank cost on the preview card.</summary>
    public Text? plankCostText;

    /// <summary>The money icon (coins fly to it).</summary>
    public Image? coinImage;

    /// <summary>The full-screen fade behind the out-of-planks panel and the room transitions.</summary>
    public Image? fadeImage;

    /// <summary>The second full-screen fader of the level end.</summary>
    public Image? faderImage;

    /// <summary>The picture on the preview card.</summary>
    public Image? finishedPropImage;

    /// <summary>The sun light.</summary>
    public Light? sun;

    /// <summary>House and room layouts, the current room and the menu state.</summary>
    public HouseController? houseController;

    /// <summary>The user-interface canvas (parent of flying icons).</summary>
    public Transform? canvas;

    /// <summary>The out-of-planks panel.</summary>
    public GameObject? outOfPlanks;

    /// <summary>The fader root.</summary>
    public GameObject? fader;

    /// <summary>The slot of the extra-planks video button on the out-of-planks panel.</summary>
    public GameObject? plankRV;

    /// <summary>Objects switched off at creation in the meta redesign.</summary>
    public GameObject[] metaRedesignDisable = [];

    /// <summary>Objects switched on at creation in the meta redesign.</summary>
    public GameObject[] metaRedesignEnable = [];

    /// <summary>Multiplier of every scripted step's timings.</summary>
    public float speedChange = 1f;

    private int _currentPlanks;
    private int _planksFromRv;
    private bool _levelStarted;
    private bool _startRequested;
    private bool _testSuccess;

    /// <summary>The plank figure on the plank counter; authoritative between level spawns.</summary>
    public int GetPlanks => _currentPlanks;

    /// <summary>Planks offered for a rewarded video on the out-of-planks panel (the whole need of the level).</summary>
    public int PlanksFromRv => _planksFromRv;

    /// <summary>Whether the current level has been started.</summary>
    public bool LevelStarted => _levelStarted;

    /// <summary>Whether the chosen test will succeed.</summary>
    public bool TestSuccess => _testSuccess;

    /// <summary>Multiplier of every scripted step's timings.</summary>
    public float SpeedChange => speedChange;

    /// <summary>The level instance in play, or none.</summary>
    public Level? CurrentLevel { get; set; }

    /// <summary>Root of the scene's object pool (parent of despawned objects).</summary>
    public Transform? PoolParent { get; set; }

    /// <summary>The user-interface canvas.</summary>
    public Transform? Canvas => canvas;

    /// <summary>The money counter.</summary>
    public RectTransform? MoneyCounter => moneyCounter;

    /// <summary>The plank counter.</summary>
    public RectTransform? PlanksCounter => plankCounter;

    /// <summary>The settings panel.</summary>
    public SettingsPanel? GetSettingsPanel => settingsPanel;

    /// <summary>The full-screen fade image.</summary>
    public Image? FadeImage => fadeImage;

    /// <summary>Whether the tool shop is open (there is no shop in the scene yet, so never).</summary>
    public bool InShop => false;

    /// <summary>The level list in force: the redesigned one in its test group, else the default one.</summary>
    public GameObject[] ActiveLevels => OrvaneController.Instance?.RedesignLevels == true ? redesignedLevels : gameLevels;
}
