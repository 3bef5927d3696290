using Sawdust.Game.Services;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Tests.services;

/// <summary>The whole library built once with seed 1, shared by the clip tests.</summary>
public sealed class BuiltSoundLibrary
{
    /// <summary>The built library.</summary>
    public SoundLibrary Library { get; } = new(1);
}
