using System.Numerics;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional light with hemisphere ambient, vertex colours times the tint,
/// distance fog, and an unlit switch. Lighting is per vertex: on a software rasteriser the fragment stage is the cost.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 shade;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 viewDir = normalize(viewPos - world);
            float rim = pow(1.0 - max(dot(n, viewDir), 0.0), 3.0) * 0.12;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + rim * skyColor;
            vec3 color = mix(lit, base.rgb, unlit);
            float fog = clamp((length(world - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            shade = vec4(mix(color, fogColor, fog * fog), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    private readonly int _lightDir, _lightColor, _sky, _ground, _viewPos, _fogColor, _fogRange, _unlit;
    private float _unlitValue = -1f;

    public LitShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Rl.Raylib.IsShaderValid(Shader);
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _sky = Location("skyColor");
        _ground = Location("groundColor");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _unlit = Location("unlit");
    }

    public Rl.Shader Shader { get; }

    /// <summary>False when the driver refused the shader; raylib then draws with its default one.</summary>
    public bool Valid { get; }

    private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets the frame's light, camera and fog.</summary>
    public void SetFrame(Vector3 towardLight, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, towardLight);
        Set(_lightColor, lightColor);
        Set(_sky, sky);
        Set(_ground, ground);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        Rl.Raylib.SetShaderValue(Shader, _fogRange, fogRange, Rl.ShaderUniformDataType.Vec2);
        _unlitValue = -1f;
        SetUnlit(false);
    }

    /// <summary>Switches lighting off or on for the draws that follow.</summary>
    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == _unlitValue) return;
        _unlitValue = v;
        Rl.Raylib.SetShaderValue(Shader, _unlit, v, Rl.ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 v) => Rl.Raylib.SetShaderValue(Shader, location, v, Rl.ShaderUniformDataType.Vec3);

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
