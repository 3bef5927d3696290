using Sawdust.Game.Core;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.tools;

/// <summary>The level cycle's material references, set by the test.</summary>
internal sealed class FakeMaterialScene : IMaterialScene
{
    public List<Color> Colors { get; } = [];

    public IReadOnlyList<Color> ParticleColors => Colors;

    public Material? ToolLocked { get; set; }

    public IWoodLevel? CurrentWoodLevel { get; set; }
}
