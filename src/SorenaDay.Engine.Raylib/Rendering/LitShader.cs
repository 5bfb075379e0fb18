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
            shade = vec4(mix(color, fogColor, fog * fog), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform float cutOn;
        uniform vec3 cutEye;
        uniform vec3 cutAxis;
        uniform vec3 cutShape;
        out vec4 finalColor;
        void main()
        {
            // The sight cut: a cone from the camera to the player, left out with a clean edge (a dithered rim read as
            // grit on the walls beside her).
            if (cutOn > 0.5 && worldPos.y > cutShape.z)
            {
                vec3 rel = worldPos - cutEye;
                float t = dot(rel, cutAxis) / max(dot(cutAxis, cutAxis), 1e-6);
                // Only on the camera's side of her: a wall behind her hides nothing.
                vec2 fromTarget = (worldPos - cutEye - cutAxis).xz;
                // A face whose plane has the camera, her chest and her feet all on one side cannot stand between
                // them (a wall beside her): it stays whole instead of showing a crescent.
                vec3 target = cutEye + cutAxis;
                vec3 feet = vec3(target.x, cutShape.z, target.z);
                float e = dot(cutEye - worldPos, worldNormal);
                bool beside = e * dot(target - worldPos, worldNormal) > 0.0 && e * dot(feet - worldPos, worldNormal) > 0.0;
                if (!beside && t > 0.0 && t < 1.0 && dot(fromTarget, -cutAxis.xz) > 0.0 && length(rel - cutAxis * t) < mix(cutShape.x, cutShape.y, t)) discard;
            }
            finalColor = shade;
        }
        """;

    private readonly int _lightDir, _lightColor, _sky, _ground, _viewPos, _fogColor, _fogRange, _unlit;
    private readonly int _cutOn, _cutEye, _cutAxis, _cutShape;
    private float _unlitValue = -1f;
    private float _cutValue = -1f;
    private bool _cutThisFrame;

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
        _cutOn = Location("cutOn");
        _cutEye = Location("cutEye");
        _cutAxis = Location("cutAxis");
        _cutShape = Location("cutShape");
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

    /// <summary>Sets the frame's sight cut (null: none); <see cref="SetCut"/> then turns it on and off per draw.</summary>
    public void SetSightCut(SightCut? cut)
    {
        _cutThisFrame = cut is not null;
        if (cut is not null)
        {
            Set(_cutEye, cut.Eye);
            Set(_cutAxis, cut.Target - cut.Eye);
            Set(_cutShape, new Vector3(cut.EyeRadius, cut.TargetRadius, cut.FloorHeight));
        }
        _cutValue = -1f;
        SetCut(true);
    }

    /// <summary>Whether the draws that follow are cut (when the frame has a cut at all).</summary>
    public void SetCut(bool on)
    {
        float v = on && _cutThisFrame ? 1f : 0f;
        if (v == _cutValue) return;
        _cutValue = v;
        Rl.Raylib.SetShaderValue(Shader, _cutOn, v, Rl.ShaderUniformDataType.Float);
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
