using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Bench;

/// <summary>
/// The yardstick of the play benchmark: a bare Raylib frame of 500 plain unlit cubes in a grid that fills the window,
/// seen through a perspective camera, with no engine, lighting or shadows.
/// </summary>
internal sealed class PlayBareLoop : IDisposable
{
    /// <summary>How many cubes a frame draws.</summary>
    public const int Count = 500;

    private const int Columns = 20;
    private readonly Camera3D _camera;
    private readonly Vector3[] _positions = new Vector3[Count];
    private readonly Color[] _colors = new Color[Count];
    private Mesh _cube;
    private Material _material;

    public PlayBareLoop()
    {
        _camera = new Camera3D(new Vector3(0f, 14f, -11f), new Vector3(0f, 0f, 1.5f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        for (int i = 0; i < Count; i++)
        {
            int row = i / Columns;
            int col = i % Columns;
            _positions[i] = new Vector3((col - (Columns - 1) / 2f) * 0.55f, 0.2f, (row - 12f) * 0.55f);
            _colors[i] = new Color((byte)(90 + (i * 37 % 150)), (byte)(90 + (i * 53 % 150)), (byte)(90 + (i * 71 % 150)), (byte)255);
        }
        _cube = RL.GenMeshCube(0.4f, 0.4f, 0.4f);
        _material = RL.LoadMaterialDefault();
    }

    /// <summary>Draws one whole frame, from clearing to presenting.</summary>
    public unsafe void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(243, 227, 211, 255));
        RL.BeginMode3D(_camera);
        for (int i = 0; i < Count; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            RL.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(_positions[i])));
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    public void Dispose()
    {
        RL.UnloadMesh(_cube);
    }
}
