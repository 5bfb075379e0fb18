using System.Diagnostics;
using SorenaDay.Engine.Raylib.Rendering;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Hosting;

/// <summary>
/// The yardstick for the renderer: a plain raylib frame that draws the meshes the renderer drew in the game frame last
/// captured, with the same shader and camera, and nothing else (no engine frame, no UI, no shadows, no particles).
/// </summary>
internal sealed class BareLoop
{
    private readonly SceneRenderer _renderer;
    private readonly List<RecordedDraw> _draws = new(256);
    private Rl.Camera3D _camera;
    private Rl.Color _background;

    public BareLoop(SceneRenderer renderer) => _renderer = renderer;

    /// <summary>Mesh draws of the captured frame.</summary>
    public int DrawCount => _draws.Count;

    /// <summary>Keeps the draws of the frame the renderer just recorded (their meshes stay alive until the scene changes).</summary>
    public void Capture()
    {
        _draws.Clear();
        var recorded = _renderer.Recorded;
        for (int i = 0; i < recorded.Count; i++) _draws.Add(recorded[i]);
        _camera = _renderer.LastCamera;
        _background = _renderer.LastBackground;
    }

    /// <summary>Lets go of the captured draws (their meshes are about to be unloaded with their scene).</summary>
    public void Forget() => _draws.Clear();

    /// <summary>Stopwatch ticks the last <see cref="Frame"/> spent submitting its draws, and then rasterising and presenting them.</summary>
    public (long Submit, long Present) LastPhases { get; private set; }

    /// <summary>Draws and presents one bare frame of the captured draws; returns its length in milliseconds.</summary>
    public unsafe double Frame()
    {
        long start = Stopwatch.GetTimestamp();
        var material = _renderer.Material;
        var shader = _renderer.Shader;
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(_background);
        Rl.Raylib.BeginMode3D(_camera);
        // The draws go as the renderer issues them: one shader set-up for the lot (a new one when the program changes),
        // or raylib's DrawMesh when the lit shader did not compile.
        bool drawing = false;
        for (int d = 0; d < _draws.Count; d++)
        {
            var draw = _draws[d];
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = draw.Tint;
            shader.SetCut(draw.Cut);
            shader.SetUnlit(draw.Unlit);
            if (drawing && (shader.Shader.Id != material.Shader.Id || (!shader.Valid && draw.Count == 0)))
            {
                RangeDrawer.End();
                drawing = false;
            }
            if (shader.Valid) material.Shader = shader.Shader;
            if (!drawing && (shader.Valid || draw.Count > 0))
            {
                RangeDrawer.Begin(material);
                drawing = true;
            }
            if (draw.Count > 0) RangeDrawer.Draw(draw.Mesh, draw.Start, draw.Count);
            else if (drawing) RangeDrawer.Draw(draw.Mesh, draw.Transform, draw.Tint);
            else Rl.Raylib.DrawMesh(draw.Mesh.Mesh, material, draw.Transform);
        }
        if (drawing) RangeDrawer.End();
        Rl.Raylib.EndMode3D();
        long submitted = Stopwatch.GetTimestamp();
        Rl.Raylib.EndDrawing();
        long presented = Stopwatch.GetTimestamp();
        LastPhases = (submitted - start, presented - submitted);
        return Stopwatch.GetElapsedTime(start, presented).TotalMilliseconds;
    }
}
