namespace Sawdust.Platform.Raylib;

/// <summary>What the shadow pass draws in a frame.</summary>
[Flags]
internal enum ShadowWork
{
    /// <summary>Nothing changed: last frame's map stands.</summary>
    None = 0,

    /// <summary>The still casters' cached map is drawn again.</summary>
    Still = 1,

    /// <summary>The moving casters are drawn over a copy of the still casters' map.</summary>
    Moving = 2,

    /// <summary>Every caster straight into the map, nothing cached (the light's fit moved).</summary>
    All = 4,
}
