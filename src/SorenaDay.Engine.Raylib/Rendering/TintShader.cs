using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>How the draws that follow blend, which decides how a <see cref="ScreenTint"/>'s offset applies to them.</summary>
internal enum TintBlend
{
    /// <summary>Source over: the offset once.</summary>
    Alpha,

    /// <summary>Added light: the offset is already in what it is added to.</summary>
    Additive,
}

/// <summary>
/// raylib's batched drawing (shapes, text, sprites, particles) with a <see cref="ScreenTint"/> applied: used only while a
/// tint is on, so untinted frames keep raylib's own program.
/// </summary>
internal sealed class TintShader : IDisposable
{
    /// <summary>raylib's attributes and matrix for batched drawing, passed through: shared by the UI's own programs.</summary>
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform float offsetWeight;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * tint.a + tint.rgb * offsetWeight, c.a);
        }
        """;

    private readonly Rl.Shader _shader;
    private readonly int _tintAt, _weightAt;
    private ScreenTint _tint = ScreenTint.None;
    private TintBlend _blend;
    private bool _set, _on;

    public TintShader()
    {
        _shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Rl.Raylib.IsShaderValid(_shader);
        _tintAt = Rl.Raylib.GetShaderLocation(_shader, "tint");
        _weightAt = Rl.Raylib.GetShaderLocation(_shader, "offsetWeight");
    }

    /// <summary>False when the driver refused the program: no tint can be applied, so nothing may be folded into one.</summary>
    public bool Valid { get; }

    /// <summary>Batched draws from here on get <paramref name="tint"/> (none: raylib's own program again).</summary>
    public void Use(ScreenTint tint, TintBlend blend)
    {
        if (tint.IsNone || !Valid)
        {
            Stop();
            return;
        }
        if (!_set || tint != _tint || blend != _blend)
        {
            // Uniforms apply to the whole batch when it is drawn: what was queued under the old values goes first.
            Rl.Rlgl.DrawRenderBatchActive();
            _tint = tint;
            _blend = blend;
            _set = true;
            Rl.Raylib.SetShaderValue(_shader, _tintAt, new Vector4(tint.Offset, tint.Scale), Rl.ShaderUniformDataType.Vec4);
            Rl.Raylib.SetShaderValue(_shader, _weightAt, blend == TintBlend.Alpha ? 1f : 0f, Rl.ShaderUniformDataType.Float);
        }
        if (!_on)
        {
            Rl.Raylib.BeginShaderMode(_shader);
            _on = true;
        }
    }

    /// <summary>Back to raylib's own program for batched draws.</summary>
    public void Stop()
    {
        if (!_on) return;
        Rl.Raylib.EndShaderMode();
        _on = false;
    }

    public void Dispose() => Rl.Raylib.UnloadShader(_shader);
}
