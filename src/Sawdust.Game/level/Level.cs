using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Levels;

/// <summary>
/// The root component of one level template: what the level cycle needs to gate, place and start it (plank cost,
/// camera pose, sun, kind, story and the finished object's picture). The level decides its final form for the
/// current player when it becomes the current level, and starts once.
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>Where an outdoor level stands in the house.</summary>
    public static readonly Vector3 OutdoorsPlace = new(-18f, 0f, 2.5f);

    /// <summary>Where a first-attic level stands in the house.</summary>
    public static readonly Vector3 Attic1Place = new(-0.19f, 2.01f, 4.85f);

    /// <summary>Planks charged in the default test groups.</summary>
    public int plankCost;

    /// <summary>Planks charged in the redesigned level list.</summary>
    public int redesignPlankCost;

    /// <summary>Position of the level within its story (default groups).</summary>
    public int index;

    /// <summary>Position of the level within its story (redesigned level list).</summary>
    public int redesignIndex;

    /// <summary>The kind of level; may change when the level is prepared.</summary>
    public LevelType myType;

    /// <summary>The house area the object belongs to.</summary>
    public Story myStory;

    /// <summary>Picture of the finished object on the preview card.</summary>
    public Sprite? finishedIcon;

    /// <summary>Sun intensity of the level; values at or below 0 mean 1.</summary>
    public float sunIntensity = -1f;

    /// <summary>Camera position of the building phase.</summary>
    public Vector3 camPos;

    /// <summary>Camera rotation of the building phase (Euler degrees).</summary>
    public Vector3 camRot;

    private bool _isRepeat;
    private bool _started;
    private Vector3 _bFramePos;

    /// <summary>The game that plays the level: what its steps, pieces and tools ask of it.</summary>
    public ILevelHost? Host { get; set; }

    /// <summary>What the level, its steps, pieces and tools tell the game as they are played.</summary>
    public LevelEvents Events { get; } = new();

    /// <summary>Planks charged: the host's repeat cost (15 without a host) while the player repeats levels, else the cost of the level list in force; writing sets the normal cost.</summary>
    public int PlankCost
    {
        get
        {
            if (DataController.Instance?.IsRepeat == true) return Host?.RepeatPlankCost ?? LevelCycle.RepeatPlankCost;
            return OrvaneController.Instance?.RedesignLevels == true ? redesignPlankCost : plankCost;
        }
        set => plankCost = value;
    }

    /// <summary>The level's position within its story for the level list in force.</summary>
    public int LevelIndex => OrvaneController.Instance?.RedesignLevels == true ? redesignIndex : index;

    /// <summary>Camera position of the building phase.</summary>
    public Vector3 CamPos => camPos;

    /// <summary>Camera rotation of the building phase.</summary>
    public Vector3 CamRot => camRot;

    /// <summary>The level's sun intensity field.</summary>
    public float GetSunIntensity => sunIntensity;

    /// <summary>The house area of the object.</summary>
    public Story Story => myStory;

    /// <summary>Picture of the finished object.</summary>
    public Sprite? FinishedIcon => finishedIcon;

    /// <summary>Whether the level has a preview picture and a story index (not a bonus level).</summary>
    public bool HasIcon => !Bonus;

    /// <summary>A bonus level (plain or loot box).</summary>
    public bool Bonus => myType is LevelType.Bonus or LevelType.LootBox;

    /// <summary>A loot-box level.</summary>
    public bool LootBox => myType == LevelType.LootBox;

    /// <summary>An automatic level.</summary>
    public bool AutoLevel => myType == LevelType.Auto;

    /// <summary>A tutorial level.</summary>
    public bool ShowTut => myType is LevelType.FirstLevel or LevelType.SecondLevel;

    /// <summary>The level was prepared in its late-game form.</summary>
    public bool IsRepeat => _isRepeat;

    /// <summary>The level has been started.</summary>
    public bool IsStarted => _started;

    /// <summary>World position of the level's first child when it started (loot-box coins spawn around it).</summary>
    public Vector3 BFramePos => _bFramePos;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        DataController.Instance?.UpdateFps(myStory);
        CollectSteps();
        RestoreCam();
    }

    /// <summary>Puts the main camera at the building pose.</summary>
    public void RestoreCam()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        cam.Transform.LocalPosition = camPos;
        cam.Transform.LocalRotation = MathX.Euler(camRot.X, camRot.Y, camRot.Z);
    }

    /// <summary>Prepares the level as the current level: its place in the house and, late in the game, its repeat form.</summary>
    public void StartCheck()
    {
        if (myStory == Story.Outdoors) Transform.Position = OutdoorsPlace;
        else if (myStory == Story.Attic1) Transform.Position = Attic1Place;
        if (DataController.Instance?.OverrideLootBox == true)
        {
            if (myType == LevelType.Bonus)
            {
                myType = LevelType.LootBox;
                if (Transform.ChildCount > 0)
                {
                    var last = Transform.GetChild(Transform.ChildCount - 1);
                    if (last.ChildCount > 0) last.GetChild(0).GameObject.SetActive(false);
                    EndLastChainEarlier(last);
                }
            }
            _isRepeat = true;
            if (ShowTut) myType = LevelType.Normal;
        }
        ScheduleDebugStart();
    }

    /// <summary>The player started the level (once; a second call does nothing).</summary>
    public void StartLevel()
    {
        if (_started) return;
        _started = true;
        _bFramePos = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
        BeginBuild();
    }
}
