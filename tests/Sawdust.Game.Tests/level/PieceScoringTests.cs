/*
 * Pins down how a stop is turned into a score. The first two tests call the static scoring and
 * angle-wrapping functions directly with plain numbers, while the last runs a real piece in a test
 * host to see the automatic snap move it and score it.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.level;

public sealed class PieceScoringTests
{
    [Theory]
    [InlineData(AccuracyMovement.MoveX, 0.03f, 0f, 0.3f, 98f)]   // 10 % of the range away: 100 - 10 + 8
    [InlineData(AccuracyMovement.MoveX, 0.024f, 0f, 0.3f, 100f)] // 8 % or less still scores 100
    [InlineData(AccuracyMovement.MoveX, 0.15f, 0f, 0.3f, 58f)]
    [InlineData(AccuracyMovement.MoveX, 0.324f, 0f, 0.3f, 0f)]   // 108 % of the range or more scores 0
    [InlineData(AccuracyMovement.MoveY, 0.83f, 0.8f, 0.3f, 98f)]
    [InlineData(AccuracyMovement.MoveZ, -0.5f, 0.5f, 0.2f, 100f)] // magnitudes are compared
    [InlineData(AccuracyMovement.RotateX, 350f, -10f, 20f, 100f)] // wrap(350) = -10
    [InlineData(AccuracyMovement.RotateZ, 12f, 0f, 30f, 68f)]
    [InlineData(AccuracyMovement.RotateY, 190f, 170f, 10f, 100f)] // wrap(190) = -170 against 170
    public void A_stop_scores_100_less_its_miss_as_a_share_of_the_range_plus_8(AccuracyMovement movement, float measured, float perfect, float range, float expected)
    {
        // The same number fills each axis, so a row only has to name its movement. RotateZ at 12
        // against 0 with range 30 misses by 40 %, giving 100 - 40 + 8 = 68.
        var euler = new Vector3(measured, measured, measured);
        var position = new Vector3(measured, measured, measured);

        float score = Piece.Score(movement, euler, position, perfect, range);

        Assert.Equal(expected, score, 3);
    }

    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(720f, 0f)]
    [InlineData(-30f, -30f)]
    public void Wrap_angle_gives_the_signed_equivalent(float angle, float wrapped)
    {
        // Both helpers must agree, also at the edge: 180 stays 180 while 181 becomes -179.
        Assert.Equal(wrapped, Piece.WrapAngle(angle), 3);
        Assert.Equal(wrapped, LevelTool.WrapAngle(angle), 3);
    }

    [Fact]
    public void The_auto_snap_of_a_piece_scored_along_z_keeps_x_and_y_and_scores_100()
    {
        using var t = new GameTestHost();
        var go = t.Engine.CreateObject("Board");
        var piece = go.AddComponent<Piece>();
        piece.countAccuracy = true;
        piece.aMovement = AccuracyMovement.MoveZ;
        piece.perfectAccuracyValue = 0.5f;
        piece.range = 0.2f;
        // Z starts 2.5 away from its perfect 0.5, far beyond the range of 0.2, so a score of 100
        // can only come from the snap.
        go.Transform.Position = new Vector3(1f, 2f, 3f);

        piece.CountPieceAccuracy(auto: true);
        // The position is read only after this time has passed, which lets the snap finish.
        t.Host.Tick(0.4f);

        Assert.Equal(100f, piece.GetAccuracy);
        var p = go.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(0.5f, p.Z, 4);
    }
}
