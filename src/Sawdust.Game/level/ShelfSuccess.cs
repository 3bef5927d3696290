using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>
/// On a hanging shelf's piece: a passed test turns the shelf back to hang level in the room (after <see cref="delay"/>)
/// and slides its plant to the middle; when the object falls apart, the shelf first tips to 30 degrees and lets go.
/// </summary>
public sealed class ShelfSuccess : SuccessAction
{
    /// <summary>The plant standing on the shelf, slid back to local x 0.</summary>
    public Transform? plant;

    /// <summary>Seconds before the shelf straightens (the plant follows 0.1 s later).</summary>
    public float delay;

    /// <inheritdoc/>
    public override void Play()
    {
        Transform.RotateTo(Vector3.Zero, 0.4f).SetDelay(delay);
        plant?.MoveLocalX(0f, 0.3f).SetDelay(delay + 0.1f);
    }

    /// <summary>The object falls apart: the shelf tips to 30 degrees over 1 s, lets go of its parts, and then <paramref name="fallen"/> runs.</summary>
    public void TipOver(Action fallen)
    {
        ArgumentNullException.ThrowIfNull(fallen);
        Transform.RotateTo(new Vector3(0f, 0f, 30f), 1f).OnComplete(() =>
        {
            GetComponent<Piece>()?.FallApart(false);
            fallen();
        });
    }
}
