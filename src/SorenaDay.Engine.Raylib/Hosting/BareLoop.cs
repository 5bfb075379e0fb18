using System.Diagnostics;
using SorenaDay.Engine.Raylib.Rendering;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// The yardstick for the renderer: a plain raylib frame that draws the meshes the renderer drew in its last frame, with
/// the same shader and camera, and nothing else (no engine frame, no UI, no shadows, no particles).
/// </summary>
internal sealed class BareLoop
{
    private readonly SceneRenderer _renderer;

    public BareLoop(SceneRenderer renderer) => _renderer = renderer;

    /// <summary>Draws and presents one bare frame; returns its length in milliseconds.</summary>
    public unsafe double Frame()
    {
        long start = Stopwatch.GetTimestamp();
        var draws = _renderer.Recorded;
        var material = _renderer.Material;
        var shader = _renderer.Shader;
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(_renderer.LastBackground);
        Rl.Raylib.BeginMode3D(_renderer.LastCamera);
        for (int d = 0; d < draws.Count; d++)
        {
            var draw = draws[d];
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = draw.Tint;
            shader.SetUnlit(draw.Unlit);
            Rl.Raylib.DrawMesh(draw.Mesh.Mesh, material, draw.Transform);
        }
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
