using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Bench;

/// <summary>
/// The yardstick of the play benchmark: a bare Raylib frame of 500 plain unlit cubes in a grid that fills the window,
/// seen through a perspective camera, with no engine, lighting or shadows; with MSAA it draws into a 4x multisampled
/// target resolved into the window, as a multisampled window would (the game's window has none of its own).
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
    private readonly (uint Fbo, uint Color, uint Depth) _target;

    public PlayBareLoop(bool msaa)
    {
        if (msaa) _target = Sawdust.Platform.Raylib.GlNative.CreateMultisampleTarget(RL.GetRenderWidth(), RL.GetRenderHeight(), 4);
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
        if (_target.Fbo != 0) Rlgl.EnableFramebuffer(_target.Fbo);
        RL.ClearBackground(new Color(243, 227, 211, 255));
        RL.BeginMode3D(_camera);
        for (int i = 0; i < Count; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            RL.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(_positions[i])));
        }
        RL.EndMode3D();
        if (_target.Fbo != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Sawdust.Platform.Raylib.GlNative.Blit(_target.Fbo, 0, RL.GetRenderWidth(), RL.GetRenderHeight(), color: true, depth: false);
            Rlgl.DisableFramebuffer();
        }
        RL.EndDrawing();
    }

    public void Dispose()
    {
        RL.UnloadMesh(_cube);
        if (_target.Fbo != 0) Sawdust.Platform.Raylib.GlNative.DeleteMultisampleTarget(_target.Fbo, _target.Color, _target.Depth);
    }
}
