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
        uniform vec4 screenTint;
        out vec4 shade;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldPos = world;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            worldNormal = n;
            float diffuse = max(dot(n, lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 viewDir = normalize(viewPos - world);
            float rim = pow(1.0 - max(dot(n, viewDir), 0.0), 3.0) * 0.12;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + rim * skyColor;
            vec3 color = mix(lit, base.rgb, unlit);
            float fog = clamp((length(world - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            // A dim over the whole screen folded in (exact per vertex: the map is affine).
            shade = vec4(mix(color, fogColor, fog * fog) * screenTint.a + screenTint.rgb, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Two programs from one source: the cut's discard makes llvmpipe shade every fragment before its depth test, so draws
    // the cut cannot reach use the program without it and have their hidden fragments rejected unshaded.
    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec3 cutEye;
        uniform vec3 cutAxis;
        uniform vec3 cutShape;
        out vec4 finalColor;
        void main()
        {
        #ifdef SIGHT_CUT
            // The sight cut: a cone from the camera to the player, left out with a clean edge (a dithered rim read as
            // grit on the walls beside her). Cheapest tests first: most of the picture is nowhere near the cone, and a
            // block of fragments that all fail one skips the rest.
            vec3 rel = worldPos - cutEye;
            float t = dot(rel, cutAxis) / max(dot(cutAxis, cutAxis), 1e-6);
            if (worldPos.y > cutShape.z && t > 0.0 && t < 1.0)
            {
                vec3 off = rel - cutAxis * t;
                float r = mix(cutShape.x, cutShape.y, t);
                // Only on the camera's side of her: a wall behind her hides nothing.
                vec2 fromTarget = (rel - cutAxis).xz;
                if (dot(off, off) < r * r && dot(fromTarget, -cutAxis.xz) > 0.0)
                {
                    // A face whose plane has the camera, her chest and her feet all on one side cannot stand between
                    // them (a wall beside her): it stays whole instead of showing a crescent.
                    vec3 target = cutEye + cutAxis;
                    vec3 feet = vec3(target.x, cutShape.z, target.z);
                    float e = dot(cutEye - worldPos, worldNormal);
                    bool beside = e * dot(target - worldPos, worldNormal) > 0.0 && e * dot(feet - worldPos, worldNormal) > 0.0;
                    if (!beside) discard;
                }
            }
        #endif
            finalColor = shade;
        }
        """;

    /// <summary>One compiled program and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Rl.Shader Shader;
        public readonly int LightDir, LightColor, Sky, Ground, ViewPos, FogColor, FogRange, Unlit, CutEye, CutAxis, CutShape, Tint;
        public float UnlitValue = -1f;

        public Program(string fragment)
        {
            Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, fragment);
            LightDir = Location("lightDir");
            LightColor = Location("lightColor");
            Sky = Location("skyColor");
            Ground = Location("groundColor");
            ViewPos = Location("viewPos");
            FogColor = Location("fogColor");
            FogRange = Location("fogRange");
            Unlit = Location("unlit");
            CutEye = Location("cutEye");
            CutAxis = Location("cutAxis");
            CutShape = Location("cutShape");
            Tint = Location("screenTint");
        }

        public bool Valid => Rl.Raylib.IsShaderValid(Shader);

        private int Location(string name) => Rl.Raylib.GetShaderLocation(Shader, name);
    }

    private readonly Program _plain;
    private readonly Program _cut;
    private Program _current;
    private bool _cutThisFrame;

    public LitShader()
    {
        _plain = new Program(FragmentSource);
        _cut = new Program(FragmentSource.Replace("#version 330", "#version 330\n#define SIGHT_CUT", StringComparison.Ordinal));
        _current = _plain;
        Valid = _plain.Valid && _cut.Valid;
    }

    /// <summary>The program the draws that follow use: with the sight cut or without (see <see cref="SetCut"/>).</summary>
    public Rl.Shader Shader => _current.Shader;

    /// <summary>True when the draws that follow are drawn with the sight cut.</summary>
    public bool Cutting => ReferenceEquals(_current, _cut);

    /// <summary>False when the driver refused the shader; raylib then draws with its default one.</summary>
    public bool Valid { get; }

    /// <summary>Sets the frame's light, camera, fog and the tint of a dim over the whole picture.</summary>
    public void SetFrame(Vector3 towardLight, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange, ScreenTint tint)
    {
        foreach (var p in (ReadOnlySpan<Program>)[_plain, _cut])
        {
            Set(p, p.LightDir, towardLight);
            Set(p, p.LightColor, lightColor);
            Set(p, p.Sky, sky);
            Set(p, p.Ground, ground);
            Set(p, p.ViewPos, viewPos);
            Set(p, p.FogColor, fogColor);
            Rl.Raylib.SetShaderValue(p.Shader, p.FogRange, fogRange, Rl.ShaderUniformDataType.Vec2);
            Rl.Raylib.SetShaderValue(p.Shader, p.Tint, new Vector4(tint.Offset, tint.Scale), Rl.ShaderUniformDataType.Vec4);
            p.UnlitValue = -1f;
        }
        _current = _plain;
        SetUnlit(false);
    }

    /// <summary>Sets the frame's sight cut (null: none); <see cref="SetCut"/> then turns it on and off per draw.</summary>
    public void SetSightCut(SightCut? cut)
    {
        _cutThisFrame = cut is not null;
        if (cut is not null)
        {
            Set(_cut, _cut.CutEye, cut.Eye);
            Set(_cut, _cut.CutAxis, cut.Target - cut.Eye);
            Set(_cut, _cut.CutShape, new Vector3(cut.EyeRadius, cut.TargetRadius, cut.FloorHeight));
        }
        _current = _plain;
    }

    /// <summary>Whether the draws that follow are cut (when the frame has a cut at all): picks the program.</summary>
    public void SetCut(bool on) => _current = on && _cutThisFrame ? _cut : _plain;

    /// <summary>Switches lighting off or on for the draws that follow.</summary>
    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == _current.UnlitValue) return;
        _current.UnlitValue = v;
        Rl.Raylib.SetShaderValue(_current.Shader, _current.Unlit, v, Rl.ShaderUniformDataType.Float);
    }

    private static void Set(Program p, int location, Vector3 v) => Rl.Raylib.SetShaderValue(p.Shader, location, v, Rl.ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Rl.Raylib.UnloadShader(_plain.Shader);
        Rl.Raylib.UnloadShader(_cut.Shader);
    }
}
