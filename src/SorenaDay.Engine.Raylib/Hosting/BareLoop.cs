using SorenaDay.Engine.Raylib.Rendering;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// The yardstick for the renderer: a plain raylib loop that draws the meshes the renderer drew in its last frame, with
/// the same shader and camera, and nothing else (no engine frame, no UI, no shadows, no particles).
/// </summary>
internal static class BareLoop
{
    public static FrameStats.Figures Run(SceneRenderer renderer, int frames, CancellationToken stop)
    {
        var draws = renderer.Recorded;
        var material = renderer.Material;
        var shader = renderer.Shader;
        var camera = renderer.LastCamera;
        var background = renderer.LastBackground;
        var stats = new FrameStats();
        stats.Start();
        for (int i = 0; i < frames && !stop.IsCancellationRequested && !Rl.Raylib.WindowShouldClose(); i++)
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(background);
            Rl.Raylib.BeginMode3D(camera);
            for (int d = 0; d < draws.Count; d++)
            {
                var draw = draws[d];
                unsafe { material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = draw.Tint; }
                shader.SetUnlit(draw.Unlit);
                Rl.Raylib.DrawMesh(draw.Mesh.Mesh, material, draw.Transform);
            }
            Rl.Raylib.EndMode3D();
            Rl.Raylib.EndDrawing();
            stats.Lap("bare");
        }
        return stats.Of("bare");
    }
}
