using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>
/// Draws runs of indices of meshes already in world space, the shader set up once for many draws. raylib's DrawMesh draws
/// a whole mesh and sets every matrix again each time; static chunks need only parts of theirs, all with the same matrices.
/// </summary>
internal static unsafe class RangeDrawer
{
    /// <summary>
    /// Binds the material's shader with the current camera's matrices and no model transform, as DrawMesh would for an
    /// identity transform, and its albedo colour as the tint. Nothing but <see cref="Draw"/> and uniform changes may come
    /// before <see cref="End"/>.
    /// </summary>
    public static void Begin(in Rl.Material material)
    {
        var shader = material.Shader;
        Rl.Rlgl.EnableShader(shader.Id);
        int* locs = shader.Locs;
        int diffuse = locs[(int)Rl.ShaderLocationIndex.ColorDiffuse];
        if (diffuse != -1)
        {
            var c = material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color;
            float* v = stackalloc float[4] { c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f };
            Rl.Rlgl.SetUniform(diffuse, v, (int)Rl.ShaderUniformDataType.Vec4, 1);
        }
        var view = Rl.Rlgl.GetMatrixModelview();
        var projection = Rl.Rlgl.GetMatrixProjection();
        var model = Rl.Rlgl.GetMatrixTransform();
        Set(locs[(int)Rl.ShaderLocationIndex.MatrixView], view);
        Set(locs[(int)Rl.ShaderLocationIndex.MatrixProjection], projection);
        Set(locs[(int)Rl.ShaderLocationIndex.MatrixModel], model);
        Set(locs[(int)Rl.ShaderLocationIndex.MatrixNormal], Rl.Raymath.MatrixTranspose(Rl.Raymath.MatrixInvert(model)));
        Set(locs[(int)Rl.ShaderLocationIndex.MatrixMvp], Rl.Raymath.MatrixMultiply(Rl.Raymath.MatrixMultiply(model, view), projection));
    }

    /// <summary>Draws <paramref name="count"/> indices of <paramref name="mesh"/> from <paramref name="start"/> (an indexed mesh).</summary>
    public static void Draw(GpuMesh mesh, int start, int count)
    {
        Rl.Rlgl.EnableVertexArray(mesh.Mesh.VaoId);
        // The element buffer is bound with the vertex array: the "pointer" is the byte offset into it.
        Rl.Rlgl.DrawVertexArrayElements(start, count, null);
    }

    /// <summary>Unbinds what <see cref="Begin"/> and <see cref="Draw"/> bound, as DrawMesh leaves it.</summary>
    public static void End()
    {
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableVertexBuffer();
        Rl.Rlgl.DisableVertexBufferElement();
        Rl.Rlgl.DisableShader();
    }

    private static void Set(int location, System.Numerics.Matrix4x4 m)
    {
        if (location != -1) Rl.Rlgl.SetUniformMatrix(location, m);
    }
}
