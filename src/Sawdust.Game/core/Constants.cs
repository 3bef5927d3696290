using Sawdust.Platform.Core;

namespace Sawdust.Game;

/// <summary>The game-wide enumerations, the save-store key strings and the interface colour palette.</summary>
public static class Constants
{
    /// <summary>Save key "VIBRATIONON".</summary>
    public const string VibrationON = "VIBRATIONON";

    /// <summary>Save key "SOUNDON".</summary>
    public const string SoundON = "SOUNDON";

    /// <summary>Save key "MUSICON".</summary>
    public const string MusicON = "MUSICON";

    /// <summary>Save key "LEVEL".</summary>
    public const string Level = "LEVEL";

    /// <summary>Save key "TOTALMONEY".</summary>
    public const string TotalMoney = "TOTALMONEY";

    /// <summary>Save key "PLANKS".</summary>
    public const string Planks = "PLANKS";

    /// <summary>Save key "SESSIONS".</summary>
    public const string Sessions = "SESSIONS";

    /// <summary>Save key "TIME".</summary>
    public const string Time = "TIME";

    /// <summary>Save key "DOOR OPEN".</summary>
    public const string DoorOpen = "DOOR OPEN";

    /// <summary>Save key "SKIN SELECTED".</summary>
    public const string SkinSelected = "SKIN SELECTED";

    /// <summary>Save key "NEW SKIN".</summary>
    public const string NewSkin = "NEW SKIN";

    /// <summary>Save key "AXE SELECTED".</summary>
    public const string AxeSelected = "AXE SELECTED";

    /// <summary>Save key "NEW AXE".</summary>
    public const string NewAxe = "NEW AXE";

    /// <summary>Save key "TOURNAMENT TIMER".</summary>
    public const string TournamentTimer = "TOURNAMENT TIMER";

    /// <summary>Save key "TOURNAMENTS UNLOCKED".</summary>
    public const string TournamentUnlocked = "TOURNAMENTS UNLOCKED";

    /// <summary>Save key "TOURNAMENT PROGRESS".</summary>
    public const string TournamentProgress = "TOURNAMENT PROGRESS";

    /// <summary>Save key "TOURNAMENTS FINISHED".</summary>
    public const string TournamentsFinished = "TOURNAMENTS FINISHED";

    /// <summary>Save key "TOURNAMENT STARTED".</summary>
    public const string TournamentStarted = "TOURNAMENT STARTED";

    /// <summary>Save key "LUMBERJACKTUT".</summary>
    public const string LumberjackTut = "LUMBERJACKTUT";

    /// <summary>Save key "RATEUSAPPEARED".</summary>
    public const string RateUsAppeared = "RATEUSAPPEARED";

    /// <summary>Save key "LUMBERJACKSPEED".</summary>
    public const string LumberjackSpeed = "LUMBERJACKSPEED";

    /// <summary>Save key "LUMBERJACKPOWER".</summary>
    public const string LumberjackPower = "LUMBERJACKPOWER";

    /// <summary>The palette colour names in their fixed order; several screens pick a colour by position.</summary>
    public enum Colors
    {
        /// <summary>Palette colour 0.</summary>
        LightGreenOpaque = 0,

        /// <summary>Palette colour 1.</summary>
        LightRedOpaque = 1,

        /// <summary>Palette colour 2.</summary>
        StoryBgSuccess = 2,

        /// <summary>Palette colour 3.</summary>
        StoryBgFail = 3,

        /// <summary>Palette colour 4.</summary>
        StoryOuterDisabled = 4,

        /// <summary>Palette colour 5.</summary>
        TickDisabled = 5,

        /// <summary>Palette colour 6.</summary>
        RedOpaque = 6,

        /// <summary>Palette colour 7.</summary>
        GreenOpaque = 7,

        /// <summary>Palette colour 8.</summary>
        TrophyOpaque = 8,

        /// <summary>Palette colour 9.</summary>
        WhiteTransparent = 9,

        /// <summary>Palette colour 10.</summary>
        WhiteOpaque = 10,

        /// <summary>Palette colour 11.</summary>
        WhiteSemiTransparent = 11,

        /// <summary>Palette colour 12.</summary>
        BlackSemiTransparent = 12,

        /// <summary>Palette colour 13.</summary>
        Black45 = 13,

        /// <summary>Palette colour 14.</summary>
        BlackTransparent = 14,

        /// <summary>Palette colour 15.</summary>
        BlackOpaque = 15,

        /// <summary>Palette colour 16.</summary>
        FadeUsual = 16,

        /// <summary>Palette colour 17.</summary>
        FadeColor = 17,

        /// <summary>Palette colour 18.</summary>
        BarDark = 18,

        /// <summary>Palette colour 19.</summary>
        FirstColor = 19,

        /// <summary>Palette colour 20.</summary>
        SecondColor = 20,

        /// <summary>Palette colour 21.</summary>
        ThirdColor = 21,

        /// <summary>Palette colour 22.</summary>
        Grade1 = 22,

        /// <summary>Palette colour 23.</summary>
        Grade2 = 23,

        /// <summary>Palette colour 24.</summary>
        Grade3 = 24,

        /// <summary>Palette colour 25.</summary>
        Grade4 = 25,

        /// <summary>Palette colour 26.</summary>
        Grade5 = 26,

        /// <summary>Palette colour 27.</summary>
        Grade6 = 27,

        /// <summary>Palette colour 28.</summary>
        Grade7 = 28,

        /// <summary>Palette colour 29.</summary>
        Grade8 = 29,

        /// <summary>Palette colour 30.</summary>
        Grade9 = 30,

    }

    private static readonly byte[][] PaletteBytes =
    [
        [194, 255, 198, 255],
        [255, 206, 194, 255],
        [81, 193, 79, 255],
        [171, 46, 51, 255],
        [250, 173, 20, 255],
        [238, 238, 238, 255],
        [255, 84, 54, 255],
        [55, 255, 155, 255],
        [255, 235, 0, 255],
        [255, 255, 255, 0],
        [255, 255, 255, 255],
        [255, 255, 255, 125],
        [0, 0, 0, 125],
        [0, 0, 0, 45],
        [0, 0, 0, 0],
        [0, 0, 0, 255],
        [0, 0, 0, 121],
        [0, 0, 0, 70],
        [65, 65, 65, 255],
        [255, 201, 32, 255],
        [190, 190, 190, 255],
        [248, 169, 53, 255],
        [0, 255, 0, 255],
        [60, 255, 0, 255],
        [120, 255, 0, 255],
        [255, 200, 0, 255],
        [255, 160, 0, 255],
        [255, 120, 0, 255],
        [255, 75, 0, 255],
        [255, 25, 0, 255],
        [255, 0, 0, 255],
    ];

    private static Color[]? _palette;

    /// <summary>The palette as platform colours, built the first time any colour is read.</summary>
    public static IReadOnlyList<Color> PaletteColors => _palette ??= BuildPalette();

    /// <summary>A palette colour by name.</summary>
    public static Color GetColor(Colors c) => PaletteColors[(int)c];

    /// <summary>A palette colour by position.</summary>
    public static Color GetColor(int index) => PaletteColors[index];

    /// <summary>A palette colour's 8-bit components (red, green, blue, alpha).</summary>
    public static (byte R, byte G, byte B, byte A) GetBytes(Colors c)
    {
        var b = PaletteBytes[(int)c];
        return (b[0], b[1], b[2], b[3]);
    }

    private static Color[] BuildPalette()
    {
        var p = new Color[PaletteBytes.Length];
        for (int i = 0; i < p.Length; i++)
        {
            var b = PaletteBytes[i];
            p[i] = Color.FromBytes(b[0], b[1], b[2], b[3]);
        }
        return p;
    }

    /// <summary>Kind of one scripted build step.</summary>
    public enum PieceActions
    {
        /// <summary>Move, rotate and/or pulse-scale the piece (or its saw-area parent).</summary>
        Transform = 0,

        /// <summary>Jump the piece to its target position or onto its hole.</summary>
        Jump = 1,

        /// <summary>Raise or lower every placement jig of the level.</summary>
        ControlPlacementTool = 2,

        /// <summary>Move and/or rotate the main camera.</summary>
        Camera = 3,

    }

    /// <summary>Which tutorial hand is shown.</summary>
    public enum TutMode
    {
        /// <summary>The tap gesture.</summary>
        Tap = 0,

        /// <summary>The press-and-hold gesture.</summary>
        Hold = 1,

    }

    /// <summary>Remote-configuration test group.</summary>
    public enum TestGroup
    {
        /// <summary>Default behaviour.</summary>
        Control = 0,

        /// <summary>The redesigned level list, costs and unlock levels.</summary>
        RedesignLevels = 1,

        /// <summary>The meta redesign: swapped objects, early tournaments, a shorter lumberjack tutorial.</summary>
        RedesignMeta = 2,

    }

    /// <summary>What a selectable room-prop option shows.</summary>
    public enum OptionType
    {
        /// <summary>Nothing.</summary>
        None = 0,

        /// <summary>Scene objects.</summary>
        SceneObjects = 1,

        /// <summary>A human figure.</summary>
        Human = 2,

    }

    /// <summary>The house area a level's object belongs to; also the index of its room.</summary>
    public enum Story
    {
        /// <summary>The living room.</summary>
        LivingRoom = 0,

        /// <summary>The garage.</summary>
        Garage = 1,

        /// <summary>The bathroom.</summary>
        Bathroom = 2,

        /// <summary>The kitchen.</summary>
        Kitchen = 3,

        /// <summary>The garden outside; levels run at 40 frames a second.</summary>
        Outdoors = 4,

        /// <summary>The first attic floor.</summary>
        Attic1 = 5,

        /// <summary>The second attic floor.</summary>
        Attic2 = 6,

    }

    /// <summary>What the level waits for the player to operate; also the tool kinds.</summary>
    public enum WaitingPiece
    {
        /// <summary>A wooden piece waiting for a tap.</summary>
        Piece = 0,

        /// <summary>The hammer.</summary>
        Hammer = 1,

        /// <summary>The drill or screwdriver.</summary>
        Drill = 2,

        /// <summary>The hand saw.</summary>
        Saw = 3,

        /// <summary>The level axe.</summary>
        Axe = 4,

        /// <summary>The grinder.</summary>
        Grinder = 5,

        /// <summary>The electric saw (only picks a tool-skin picture).</summary>
        ElectricSaw = 6,

    }

    /// <summary>What a piece is.</summary>
    public enum PieceType
    {
        /// <summary>A wooden piece.</summary>
        WoodenPiece = 0,

        /// <summary>A nail driven by the hammer.</summary>
        Nail = 1,

        /// <summary>A screw driven by the drill; its first child is the screw model.</summary>
        Screw = 2,

        /// <summary>The hoop piece of a basketball level.</summary>
        BasketHoop = 3,

        /// <summary>A cut area whose movable transform is its parent.</summary>
        SawArea = 4,

    }

    /// <summary>Tool material palette.</summary>
    public enum Palette
    {
        /// <summary>The normal palette.</summary>
        Palette1 = 0,

        /// <summary>The repeat palette.</summary>
        Palette2 = 1,

    }

    /// <summary>Kind of mark sprite a material changer tints.</summary>
    public enum SpriteType
    {
        /// <summary>A hammer dent.</summary>
        HammerHole = 0,

        /// <summary>A drill mark.</summary>
        DrillMark = 1,

        /// <summary>A saw cut.</summary>
        SawCut = 2,

    }

    /// <summary>What a rewarded-video button grants.</summary>
    public enum RvType
    {
        /// <summary>Multiplies the level's earnings.</summary>
        LevelEnd = 0,

        /// <summary>A tool skin.</summary>
        ToolSkin = 1,

        /// <summary>A lumberjack axe.</summary>
        Axe = 2,

        /// <summary>A power upgrade.</summary>
        AxePower = 3,

        /// <summary>A speed upgrade.</summary>
        AxeSpeed = 4,

        /// <summary>Extra planks.</summary>
        ExtraPlanks = 5,

    }

    /// <summary>Which continuation runs when the SDK hands control back after a level notice.</summary>
    public enum RestoreAction
    {
        /// <summary>Start the level.</summary>
        Start = 0,

        /// <summary>Finish a bonus level.</summary>
        Bonus = 1,

        /// <summary>Finish a passed level.</summary>
        NormalWin = 2,

        /// <summary>Finish a failed level.</summary>
        Fail = 3,

    }

    /// <summary>Which ball a basketball tester throws.</summary>
    public enum BallType
    {
        /// <summary>A basketball.</summary>
        Basketball = 0,

        /// <summary>A football.</summary>
        Football = 1,

        /// <summary>A bowling ball.</summary>
        BowlingBall = 2,

    }

    /// <summary>Kind of level.</summary>
    public enum LevelType
    {
        /// <summary>An ordinary level.</summary>
        Normal = 0,

        /// <summary>The first tutorial level.</summary>
        FirstLevel = 1,

        /// <summary>The second tutorial level.</summary>
        SecondLevel = 2,

        /// <summary>A bonus level without a test.</summary>
        Bonus = 3,

        /// <summary>A bonus level that drops coins and pays a fixed 50.</summary>
        LootBox = 4,

        /// <summary>An automatic level whose test is chosen for the player.</summary>
        Auto = 5,

    }

    /// <summary>Which screen the house controller shows.</summary>
    public enum Menu
    {
        /// <summary>The building screen.</summary>
        Level = 0,

        /// <summary>The house overview.</summary>
        Overview = 1,

        /// <summary>Inside a room.</summary>
        Decorate = 2,

        /// <summary>The level result screen.</summary>
        Over = 3,

        /// <summary>The lumberjack area.</summary>
        Lumberjack = 4,

    }

    /// <summary>Tournament reward chest.</summary>
    public enum ChestType
    {
        /// <summary>Spills 25 coins.</summary>
        Bronze = 0,

        /// <summary>Spills 50 coins.</summary>
        Silver = 1,

        /// <summary>Spills 75 coins.</summary>
        Gold = 2,

    }

    /// <summary>What tests the built object.</summary>
    public enum TesterType
    {
        /// <summary>Nothing.</summary>
        None = 0,

        /// <summary>A person sits or stands on it.</summary>
        Human = 1,

        /// <summary>Props are dropped onto it.</summary>
        FallingProp = 2,

        /// <summary>A ball is thrown.</summary>
        Basketball = 3,

        /// <summary>The object is shaken.</summary>
        Earthquake = 4,

        /// <summary>A press pushes down.</summary>
        Press = 5,

    }

    /// <summary>Body target a test animation drives.</summary>
    public enum EffectorType
    {
        /// <summary>The body.</summary>
        Body = 0,

        /// <summary>The left hand.</summary>
        LeftHand = 1,

        /// <summary>The right hand.</summary>
        RightHand = 2,

        /// <summary>The left foot.</summary>
        LeftFoot = 3,

        /// <summary>The right foot.</summary>
        RightFoot = 4,

        /// <summary>The gaze.</summary>
        LookAt = 5,

    }

    /// <summary>Signed world axis.</summary>
    public enum Axis
    {
        /// <summary>+X.</summary>
        Xplus = 0,

        /// <summary>-X.</summary>
        Xminus = 1,

        /// <summary>+Y.</summary>
        Yplus = 2,

        /// <summary>-Y.</summary>
        Yminus = 3,

        /// <summary>+Z.</summary>
        Zplus = 4,

        /// <summary>-Z.</summary>
        Zminus = 5,

    }

    /// <summary>Which single coordinate of a piece is scored for accuracy.</summary>
    public enum AccuracyMovement
    {
        /// <summary>Euler angle about X.</summary>
        RotateX = 0,

        /// <summary>Euler angle about Y.</summary>
        RotateY = 1,

        /// <summary>Euler angle about Z.</summary>
        RotateZ = 2,

        /// <summary>World position along X.</summary>
        MoveX = 3,

        /// <summary>World position along Y.</summary>
        MoveY = 4,

        /// <summary>World position along Z.</summary>
        MoveZ = 5,

    }
}
