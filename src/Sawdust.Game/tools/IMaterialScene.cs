using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tools;

/// <summary>
/// The scene references the material changers read from the game scene: the decal colours by wood variant, the look
/// of a locked tool and the level in play. The game scene's <see cref="MaterialScene"/> registers itself under this
/// interface in the engine's services when the scene is created.
/// </summary>
public interface IMaterialScene
{
    /// <summary>The particle and decal colour of each wood variant.</summary>
    IReadOnlyList<Color> ParticleColors { get; }

    /// <summary>The material a locked tool shows in the shop.</summary>
    Material? ToolLocked { get; }

    /// <summary>The level in play, or none.</summary>
    IWoodLevel? CurrentWoodLevel { get; }
}
