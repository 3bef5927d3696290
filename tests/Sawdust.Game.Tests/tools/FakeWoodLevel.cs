using Sawdust.Game.Tools;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.tools;

/// <summary>A level root as the material changers see it.</summary>
public sealed class FakeWoodLevel : Component, IWoodLevel
{
    public int customMat;

    public int CustomMat => customMat;
}
