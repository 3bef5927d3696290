/*
 * Counts the frames on which game code sees the pointer pressed, held or released, so a test can
 * prove that the interface kept a gesture to itself when the counts stay zero.
 */
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.UI;

/// <summary>Game code that records every frame's game-facing pointer state.</summary>
internal sealed class InputProbe : Component
{
    public int Pressed { get; private set; }

    public int Held { get; private set; }

    public int Released { get; private set; }

    public int Frames { get; private set; }

    public bool SawAnything => Pressed + Held + Released > 0;

    protected internal override void OnUpdate()
    {
        Frames++;
        if (Input.Pressed) Pressed++;
        if (Input.Held) Held++;
        if (Input.Released) Released++;
    }
}
