namespace Sawdust.Game.Core;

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
