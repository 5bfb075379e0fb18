using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>
/// Draws meshes with the shader set up once for many draws: runs of indices of static chunks (already in world space),
/// and whole meshes placed by a model matrix. raylib's DrawMesh binds and unbinds the shader, the material's texture and
/// the vertex array around every draw, and the rasteriser validates all of that state again each time.
/// </summary>
internal static unsafe class RangeDrawer
{
    private static Matrix4x4 s_view, s_projection, s_transform;
    private static int s_model, s_normal, s_mvp, s_diffuse;
    private static uint s_vao;
    private static Rl.Color s_tint;
    private static bool s_placed;

    /// <summary>
    /// Binds the material's shader with the current camera's matrices and no model transform, as DrawMesh would for an
    /// identity transform, and its albedo colour as the tint. Nothing but draws of this class and uniform changes may come
    /// before <see cref="End"/>.
    /// </summary>
    public static void Begin(in Rl.Material material)
    {
        var shader = material.Shader;
        Rl.Rlgl.EnableShader(shader.Id);
        int* locs = shader.Locs;
        s_diffuse = locs[(int)Rl.ShaderLocationIndex.ColorDiffuse];
        s_model = locs[(int)Rl.ShaderLocationIndex.MatrixModel];
        s_normal = locs[(int)Rl.ShaderLocationIndex.MatrixNormal];
        s_mvp = locs[(int)Rl.ShaderLocationIndex.MatrixMvp];
        s_view = Rl.Rlgl.GetMatrixModelview();
        s_projection = Rl.Rlgl.GetMatrixProjection();
        s_transform = Rl.Rlgl.GetMatrixTransform();
        s_vao = 0;
        SetMatrix(locs[(int)Rl.ShaderLocationIndex.MatrixView], s_view);
        SetMatrix(locs[(int)Rl.ShaderLocationIndex.MatrixProjection], s_projection);
        PlaceAt(s_transform);
        s_placed = false;
        s_tint = material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color;
        SetTintUniform(s_tint);
        // raylib's own shader, the fallback when the lit one did not compile, samples texture 0: the white one, bound
        // once for the lot instead of around every draw.
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(Rl.Rlgl.GetTextureIdDefault());
    }

    /// <summary>Draws <paramref name="count"/> indices of <paramref name="mesh"/> from <paramref name="start"/> (an indexed mesh in world space).</summary>
    public static void Draw(GpuMesh mesh, int start, int count)
    {
        if (s_placed)
        {
            PlaceAt(s_transform);
            s_placed = false;
        }
        Bind(mesh);
        // The element buffer is bound with the vertex array: the "pointer" is the byte offset into it.
        Rl.Rlgl.DrawVertexArrayElements(start, count, null);
    }

    /// <summary>Draws all of <paramref name="mesh"/> placed by <paramref name="model"/> (raylib's layout), tinted.</summary>
    public static void Draw(GpuMesh mesh, in Matrix4x4 model, Rl.Color tint)
    {
        if (tint.R != s_tint.R || tint.G != s_tint.G || tint.B != s_tint.B || tint.A != s_tint.A)
        {
            s_tint = tint;
            SetTintUniform(tint);
        }
        PlaceAt(Rl.Raymath.MatrixMultiply(model, s_transform));
        s_placed = true;
        Bind(mesh);
        var m = mesh.Mesh;
        if (m.Indices != null) Rl.Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
        else Rl.Rlgl.DrawVertexArray(0, m.VertexCount);
    }

    /// <summary>Unbinds what <see cref="Begin"/> and the draws bound, as DrawMesh leaves it.</summary>
    public static void End()
    {
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableVertexBuffer();
        Rl.Rlgl.DisableVertexBufferElement();
        Rl.Rlgl.DisableShader();
        s_vao = 0;
    }

    private static void Bind(GpuMesh mesh)
    {
        uint vao = mesh.Mesh.VaoId;
        if (vao == s_vao) return;
        Rl.Rlgl.EnableVertexArray(vao);
        s_vao = vao;
    }

    private static void PlaceAt(in Matrix4x4 model)
    {
        SetMatrix(s_model, model);
        SetMatrix(s_normal, Rl.Raymath.MatrixTranspose(Rl.Raymath.MatrixInvert(model)));
        SetMatrix(s_mvp, Rl.Raymath.MatrixMultiply(Rl.Raymath.MatrixMultiply(model, s_view), s_projection));
    }

    private static void SetTintUniform(Rl.Color c)
    {
        if (s_diffuse == -1) return;
        float* v = stackalloc float[4] { c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f };
        Rl.Rlgl.SetUniform(s_diffuse, v, (int)Rl.ShaderUniformDataType.Vec4, 1);
    }

    private static void SetMatrix(int location, in Matrix4x4 m)
    {
        if (location != -1) Rl.Rlgl.SetUniformMatrix(location, m);
    }
}
