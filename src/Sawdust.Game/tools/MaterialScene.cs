using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tools;

/// <summary>
/// The game scene's side of the materials: the decal colour of every wood variant, the look of a locked tool, and the
/// level the level cycle has in play. It registers itself as the engine's <see cref="IMaterialScene"/> when the game
/// scene is created, so that the material changers of the scene's levels, tools and rooms find it.
/// </summary>
public sealed class MaterialScene : Component, IMaterialScene
{
    /// <summary>The colour nail holes, drill marks and saw cuts take on each wood variant, in variant order.</summary>
    public Color[] particleColors = [];

    /// <summary>The material every part of a locked tool shows in the shop.</summary>
    public Material? toolLocked;

    /// <inheritdoc/>
    public IReadOnlyList<Color> ParticleColors => particleColors;

    /// <inheritdoc/>
    public Material? ToolLocked => toolLocked;

    /// <inheritdoc/>
    public IWoodLevel? CurrentWoodLevel => GameController.Instance?.CurrentLevel;

    /// <inheritdoc/>
    protected override void OnCreate() => Engine.Services.Set<IMaterialScene>(this);
}
