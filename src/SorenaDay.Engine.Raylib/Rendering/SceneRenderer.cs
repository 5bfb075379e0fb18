using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Rendering;

/// <summary>
/// One mesh draw as the renderer issued it, kept for the bare-loop benchmark: a whole mesh, or (when <paramref name="Count"/>
/// is above zero) a run of a static chunk's indices.
/// </summary>
internal readonly record struct RecordedDraw(GpuMesh Mesh, Matrix4x4 Transform, Rl.Color Tint, bool Unlit, bool Cut, int Start = 0, int Count = 0);

/// <summary>
/// Draws the loaded scene through its main camera: merged static geometry, then every other active mesh, contact
/// shadows, transparent meshes back to front, sprites and particles. Allocates nothing per frame once warmed up.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const long SweepEvery = 300;

    private readonly LitShader _shader;
    private readonly TintShader _tint = new();
    private Rl.Material _material;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly StaticGeometry _static = new();
    private readonly Rl.Texture2D _blob;
    private readonly Rl.Texture2D _dot;
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly List<ShadowBlob> _dynamicBlobs = new();
    private readonly List<(int Chunk, int Cluster, bool Ground, float Distance)> _nearFirst = new();
    private readonly List<RecordedDraw> _recorded = new();
    private Frustum _frustum;
    private Vector3 _cameraPos, _cameraRight, _cameraUp;
    private SightCut? _cut;
    private long _frame;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _shader = new LitShader();
        _material = Rl.Raylib.LoadMaterialDefault();
        if (_shader.Valid) _material.Shader = _shader.Shader;
        _blob = RadialTexture(64, 2.2f);
        _dot = RadialTexture(32, 1.6f);
    }

    /// <summary>False when the lit shader did not compile (the picture is then unlit).</summary>
    public bool ShaderValid => _shader.Valid;

    /// <summary>Batched drawing with a tint, shared with the UI drawn over the picture.</summary>
    public TintShader TintShader => _tint;

    /// <summary>True when a dim over the whole screen can be folded into the picture (both programs compiled).</summary>
    public bool CanTint => _shader.Valid && _tint.Valid;

    /// <summary>What the dims over the whole screen do to this frame's picture, folded into its drawing instead of drawn over it.</summary>
    public ScreenTint Tint { get; set; } = ScreenTint.None;

    /// <summary>Mesh draws issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices those draws sent through the shader.</summary>
    public int Vertices { get; private set; }

    public int StaticChunks => _static.Chunks.Count;
    public int StaticRebuilds => _static.Rebuilds;
    public int MergedRenderers => _static.MergedRenderers;

    /// <summary>When set, the next frame's mesh draws are kept in <see cref="Recorded"/>.</summary>
    public bool Record { get; set; }

    public IReadOnlyList<RecordedDraw> Recorded => _recorded;

    public Rl.Material Material => _material;
    public LitShader Shader => _shader;

    /// <summary>The camera of the last frame, for the bare-loop benchmark.</summary>
    public Rl.Camera3D LastCamera { get; private set; }

    public Rl.Color LastBackground { get; private set; }

    /// <summary>
    /// A frame whose UI covers the whole screen opaquely: nothing 3D would show, so nothing is drawn or recorded, and
    /// not even cleared here (the panel paints every pixel, or clears the frame with its colour).
    /// </summary>
    public void DrawNothing()
    {
        DrawCalls = 0;
        Vertices = 0;
        if (Record) _recorded.Clear();
        Record = false;
    }

    /// <summary>Draws the scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Scene? scene, int width, int height, long frame)
    {
        _frame = frame;
        DrawCalls = 0;
        Vertices = 0;
        if (Record) _recorded.Clear();
        var camera = scene?.MainCamera;
        var tint = CanTint ? Tint : ScreenTint.None;
        if (scene is null || camera is null)
        {
            Rl.Raylib.ClearBackground(tint.Apply(new Rl.Color(24, 20, 32, 255)));
            return;
        }

        var bg = camera.Background;
        LastBackground = tint.Apply(bg.ToRl());
        Rl.Raylib.ClearBackground(LastBackground);

        var ct = camera.Transform;
        _cameraPos = ct.Position;
        var forward = ct.Forward;
        var up = ct.Up;
        _cameraRight = ct.Right;
        _cameraUp = up;
        var rlCamera = new Rl.Camera3D(_cameraPos, _cameraPos + forward, up, camera.FieldOfView, Rl.CameraProjection.Perspective);
        LastCamera = rlCamera;
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = Matrix4x4.CreateLookAt(_cameraPos, _cameraPos + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.Near, camera.Far);
        _frustum = Frustum.From(view * proj);

        Rl.Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Rl.Raylib.BeginMode3D(rlCamera);
        SetLight(scene, bg, camera, tint);
        _cut = scene.SightCut.AppliesTo(camera) ? scene.SightCut : null;
        _shader.SetSightCut(_cut);

        _static.Update(scene);
        DrawStatic();
        DrawDynamic(scene);
        _tint.Use(tint, TintBlend.Alpha);
        DrawShadows(scene);
        DrawTransparent();
        DrawSprites(scene);
        DrawParticles(scene, tint);
        _tint.Stop();
        Rl.Raylib.EndMode3D();

        Record = false;
        if (frame % SweepEvery == 0)
        {
            _meshes.Sweep(frame, SweepEvery * 2);
            _textures.Sweep(SweepEvery * 2);
        }
    }

    /// <summary>
    /// Lets go of everything drawn from the scene that was just unloaded: its meshes, its merged static geometry, and any
    /// reference into it, so nothing of it outlives the load (meshes the next scene shares are uploaded again when drawn).
    /// </summary>
    public void ReleaseScene()
    {
        _meshes.Clear();
        _static.Forget();
        _transparent.Clear();
        _recorded.Clear();
        _cut = null;
    }

    private void SetLight(Scene scene, Color bg, Camera camera, ScreenTint tint)
    {
        DirectionalLight? light = null;
        var lights = scene.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].SceneObject.ActiveInHierarchy) { light = lights[i]; break; }
        Vector3 toward, color, ambient;
        if (light is null)
        {
            toward = Vector3.Normalize(new Vector3(-0.3f, 1f, -0.4f));
            color = new Vector3(0.85f, 0.82f, 0.76f);
            ambient = new Vector3(0.45f, 0.47f, 0.52f);
        }
        else
        {
            var d = light.Direction;
            toward = d.LengthSquared() > 1e-8f ? -Vector3.Normalize(d) : Vector3.UnitY;
            color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        var ground = ambient * 0.62f + new Vector3(0.05f, 0.035f, 0.02f);
        var fog = new Vector3(bg.R, bg.G, bg.B);
        _shader.SetFrame(toward, color, ambient, ground, _cameraPos, fog, new Vector2(camera.Far * 0.45f, camera.Far), tint);
    }

    private void DrawStatic()
    {
        var chunks = _static.Chunks;
        _nearFirst.Clear();
        for (int i = 0; i < chunks.Count; i++)
        {
            // Merged chunks are in world space: their boxes are tight, so the box test culls more than a sphere would;
            // then each cluster of the chunk (a few metres of ground) on its own.
            var chunk = chunks[i];
            var box = chunk.Mesh.LocalBounds;
            if (!_frustum.Intersects(box)) continue;
            // Detail seen from too far off gives way to its far version, and the far version to the detail up close
            // (by the whole chunk's box, nearly the same for both versions, so they change over together).
            float d2 = Vector3.DistanceSquared(Vector3.Clamp(_cameraPos, box.Min, box.Max), _cameraPos);
            if (d2 >= chunk.DrawWithin * chunk.DrawWithin || d2 < chunk.DrawBeyond * chunk.DrawBeyond) continue;
            var clusters = chunk.Clusters;
            for (int j = 0; j < clusters.Length; j++)
            {
                var b = clusters[j].Bounds;
                if (!_frustum.Intersects(b)) continue;
                // Flat ground hardly covers other ground: it goes by its chunk's distance, so a chunk's floors follow
                // each other in its own order and neighbours merge into one draw.
                bool ground = IsGround(b);
                _nearFirst.Add((i, j, ground, ground ? d2 : Vector3.DistanceSquared(Vector3.Clamp(_cameraPos, b.Min, b.Max), _cameraPos)));
            }
        }
        if (_nearFirst.Count == 0) return;
        // Nearest first, so what lies behind fails the depth test instead of being shaded and then covered; the ground
        // last of all, as whatever stands on it hides some of it and its box is near whatever the camera looks at.
        CollectionsMarshal.AsSpan(_nearFirst).Sort(s_nearestFirst);
        SetTint(Rl.Color.White);
        _shader.SetCut(false);
        if (_shader.Valid) _material.Shader = _shader.Shader;
        RangeDrawer.Begin(_material);
        var transform = Matrix4x4.Identity.ToRl();
        for (int k = 0; k < _nearFirst.Count; k++)
        {
            var (i, j, _, _) = _nearFirst[k];
            var chunk = chunks[i];
            var first = chunk.Clusters[j];
            int count = first.Count, vertices = first.Vertices;
            bool cut = Reaches(chunk, first.Bounds);
            // Clusters next to each other in the chunk and next in the order go in one draw.
            while (k + 1 < _nearFirst.Count && _nearFirst[k + 1].Chunk == i && _nearFirst[k + 1].Cluster == j + 1)
            {
                var next = chunk.Clusters[j + 1];
                cut |= Reaches(chunk, next.Bounds);
                count += next.Count;
                vertices += next.Vertices;
                j++;
                k++;
            }
            _shader.SetCut(cut);
            _shader.SetUnlit(chunk.Unlit);
            SyncProgram();
            RangeDrawer.Draw(chunk.Mesh, first.Start, count);
            DrawCalls++;
            Vertices += vertices;
            if (Record) _recorded.Add(new RecordedDraw(chunk.Mesh, transform, Rl.Color.White, chunk.Unlit, _shader.Cutting, first.Start, count));
        }
        RangeDrawer.End();
    }

    /// <summary>Between <see cref="RangeDrawer.Begin"/> and its end: switches to the program the shader now picks, if another.</summary>
    private void SyncProgram()
    {
        if (!_shader.Valid || _shader.Shader.Id == _material.Shader.Id) return;
        // Another program: its matrices are set afresh.
        RangeDrawer.End();
        _material.Shader = _shader.Shader;
        RangeDrawer.Begin(_material);
    }

    private bool Reaches(StaticChunkMesh chunk, in Bounds b) => !chunk.Unlit && _cut is not null && _cut.CanCut(b);

    // A flat chunk at ground level: lawns, roads, pavements, the meadow.
    private static bool IsGround(in Bounds b) => b.Max.Y < 0.1f && b.Max.Y - b.Min.Y < 0.25f;

    // Sorting a span with a comparer struct boxes it and makes a delegate on every call; a cached delegate costs nothing.
    private static readonly Comparison<(int Chunk, int Cluster, bool Ground, float Distance)> s_nearestFirst =
        static (a, b) => a.Ground != b.Ground ? a.Ground.CompareTo(b.Ground)
            : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
            : a.Chunk != b.Chunk ? a.Chunk.CompareTo(b.Chunk)
            : a.Cluster.CompareTo(b.Cluster);

    private void DrawDynamic(Scene scene)
    {
        _transparent.Clear();
        var renderers = scene.Renderers;
        BeginDraws();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            if (r.SceneObject.IsStatic && _static.IsMerged(r)) continue;
            var world = r.Transform.WorldMatrix;
            if (!Visible(mesh.LocalBounds, world, out var centre)) continue;
            if (r.Color.A < 0.999f)
            {
                _transparent.Add((r, Vector3.DistanceSquared(centre, _cameraPos)));
                continue;
            }
            // People far off are a few pixels across: their light version looks the same at a quarter of the triangles.
            float d2 = Vector3.DistanceSquared(centre, _cameraPos);
            if (r.FarMesh is { } far && d2 > r.FarDistance * r.FarDistance) mesh = far;
            else if (r.MidMesh is { } mid && d2 > r.MidDistance * r.MidDistance) mesh = mid;
            _shader.SetCut(Cuttable(r, mesh.LocalBounds, world));
            _shader.SetUnlit(r.Unlit);
            var tint = r.Color.ToRl();
            SetTint(tint);
            Issue(_meshes.Get(mesh, _frame), world, tint, r.Unlit);
        }
        EndDraws();
    }

    // Glows and markers are what the player looks for, and she herself is what the cut is for; what lies clear of the
    // cut's cone is drawn with the program that lets the depth test go first.
    private bool Cuttable(MeshRenderer r, in Bounds local, in Matrix4x4 world) =>
        _cut is not null && !r.Unlit && _cut.CanCut(StaticGeometry.WorldBounds(local, world)) && !_cut.Spares(r.SceneObject);

    private bool Visible(Bounds local, in Matrix4x4 world, out Vector3 centre)
    {
        centre = Vector3.Transform(local.Center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float radius = local.Size.Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz));
        return _frustum.Intersects(centre, radius);
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        CollectionsMarshal.AsSpan(_transparent).Sort(s_farthestFirst);
        Rl.Rlgl.DisableDepthMask();
        BeginDraws();
        foreach (var (r, _) in _transparent)
        {
            var world = r.Transform.WorldMatrix;
            _shader.SetCut(Cuttable(r, r.Mesh!.LocalBounds, world));
            _shader.SetUnlit(r.Unlit);
            var tint = r.Color.ToRl();
            SetTint(tint);
            Issue(_meshes.Get(r.Mesh!, _frame), world, tint, r.Unlit);
        }
        EndDraws();
        Rl.Rlgl.EnableDepthMask();
    }

    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> s_farthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    private void SetTint(Rl.Color tint) => _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = tint;

    private void Issue(GpuMesh mesh, in Matrix4x4 world, Rl.Color tint, bool unlit)
    {
        var m = world.ToRl();
        if (_drawing)
        {
            SyncProgram();
            RangeDrawer.Draw(mesh, m, tint);
        }
        else
        {
            if (_shader.Valid) _material.Shader = _shader.Shader;
            Rl.Raylib.DrawMesh(mesh.Mesh, _material, m);
        }
        DrawCalls++;
        Vertices += mesh.VertexCount;
        if (Record) _recorded.Add(new RecordedDraw(mesh, m, tint, unlit, _shader.Cutting));
    }

    // Whole meshes go through the range drawer too (one set-up for the lot) when the lit shader is in use; with raylib's
    // own shader, the fallback, they keep to DrawMesh, which sets everything that shader reads.
    private bool _drawing;

    private void BeginDraws()
    {
        if (!_shader.Valid) return;
        _material.Shader = _shader.Shader;
        RangeDrawer.Begin(_material);
        _drawing = true;
    }

    private void EndDraws()
    {
        if (_drawing) RangeDrawer.End();
        _drawing = false;
    }

    private void DrawShadows(Scene scene)
    {
        _dynamicBlobs.Clear();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadow || r.SceneObject.IsStatic || r.Mesh is null || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var b = StaticGeometry.WorldBounds(r.Mesh.LocalBounds, r.Transform.WorldMatrix);
            if (_static.BlobFor(b) is { } blob) _dynamicBlobs.Add(blob);
        }
        if (_static.Blobs.Count == 0 && _dynamicBlobs.Count == 0) return;
        BeginQuads(_blob);
        foreach (var blob in _static.Blobs) FloorQuad(blob.Center, new Vector3(blob.HalfSize.X, 0, 0), new Vector3(0, 0, blob.HalfSize.Y), new Rl.Color(0, 0, 0, (int)(blob.Alpha * 255)));
        foreach (var blob in _dynamicBlobs) FloorQuad(blob.Center, new Vector3(blob.HalfSize.X, 0, 0), new Vector3(0, 0, blob.HalfSize.Y), new Rl.Color(0, 0, 0, (int)(blob.Alpha * 255)));
        EndQuads();
    }

    private void DrawSprites(Scene scene)
    {
        var sprites = scene.Sprites;
        if (sprites.Count == 0) return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.SceneObject.ActiveInHierarchy || s.Color.A <= 0.001f) continue;
            var m = s.Transform.WorldMatrix;
            var centre = m.Translation;
            var sx = new Vector3(m.M11, m.M12, m.M13);
            var sz = new Vector3(m.M31, m.M32, m.M33);
            Vector3 right, upAxis;
            if (s.Flat)
            {
                var r = new Vector3(-sx.X, 0, -sx.Z);
                var f = new Vector3(sz.X, 0, sz.Z);
                float rl = r.Length(), fl = f.Length();
                right = (rl > 1e-6f ? r / rl : -Vector3.UnitX) * (s.Size.X * 0.5f * sx.Length());
                upAxis = (fl > 1e-6f ? f / fl : Vector3.UnitZ) * (s.Size.Y * 0.5f * sz.Length());
                centre.Y += 0.01f;
            }
            else
            {
                var sy = new Vector3(m.M21, m.M22, m.M23);
                right = _cameraRight * (s.Size.X * 0.5f * sx.Length());
                upAxis = _cameraUp * (s.Size.Y * 0.5f * sy.Length());
            }
            if (!_frustum.Intersects(centre, (right + upAxis).Length())) continue;
            Rl.Rlgl.SetTexture(_textures.Get(s.Sprite).Id);
            Rl.Rlgl.Begin(Rl.DrawMode.Quads);
            Quad(centre, right, upAxis, s.Color.ToRl());
            Rl.Rlgl.End();
        }
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(Scene scene, ScreenTint tint)
    {
        var emitters = scene.ParticleEmitters;
        if (emitters.Count == 0) return;
        // Glowing kinds add light; the rest blend normally.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 0;
            bool any = false;
            for (int i = 0; i < emitters.Count; i++)
            {
                var e = emitters[i];
                if (!e.SceneObject.ActiveInHierarchy || IsAdditive(e.Kind) != additive) continue;
                if (!any)
                {
                    if (additive) Rl.Raylib.BeginBlendMode(Rl.BlendMode.Additive);
                    _tint.Use(tint, additive ? TintBlend.Additive : TintBlend.Alpha);
                    BeginQuads(_dot);
                    any = true;
                }
                DrawEmitter(e);
            }
            if (!any) continue;
            EndQuads();
            if (additive) Rl.Raylib.EndBlendMode();
        }
    }

    private static bool IsAdditive(ParticleKind kind) => kind is ParticleKind.Fire or ParticleKind.Sparkle;

    private void DrawEmitter(ParticleEmitter e)
    {
        var particles = e.Particles;
        var baseColor = e.Color;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Life <= 0f) continue;
            float t = Math.Clamp(p.Age / p.Life, 0f, 1f);
            float size = p.Size;
            Color c;
            switch (e.Kind)
            {
                case ParticleKind.Fire:
                    c = t < 0.35f
                        ? Color.Lerp(new Color(1f, 0.95f, 0.7f), baseColor, t / 0.35f)
                        : Color.Lerp(baseColor, new Color(0.55f, 0.08f, 0.02f), (t - 0.35f) / 0.65f);
                    c = c.WithAlpha(MathF.Pow(1f - t, 1.3f) * MathF.Min(1f, t * 12f));
                    size *= 1.25f - 0.7f * t;
                    break;
                case ParticleKind.Steam:
                    c = baseColor.WithAlpha(0.35f * (1f - t) * MathF.Min(1f, t * 5f));
                    size *= 1f + 2f * t;
                    break;
                case ParticleKind.Bubbles:
                    c = baseColor.WithAlpha(0.65f * (1f - t * t));
                    break;
                case ParticleKind.Water:
                    c = baseColor.WithAlpha(0.8f * (1f - t));
                    break;
                default:
                    c = baseColor.WithAlpha((1f - t) * (0.6f + 0.4f * MathF.Sin(p.Age * 25f + i)));
                    break;
            }
            if (c.A <= 0.004f) continue;
            Quad(p.Position, _cameraRight * size, _cameraUp * size, c.ToRl());
        }
    }

    private static void BeginQuads(Rl.Texture2D texture)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.SetTexture(texture.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
    }

    private static void EndQuads()
    {
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private static void FloorQuad(Vector3 c, Vector3 halfX, Vector3 halfZ, Rl.Color color) => Quad(c, halfX, halfZ, color);

    /// <summary>A textured quad around <paramref name="c"/>, spanned by two half axes.</summary>
    private static void Quad(Vector3 c, Vector3 right, Vector3 up, Rl.Color color)
    {
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c - right + up, 0f, 0f);
        Vertex(c - right - up, 0f, 1f);
        Vertex(c + right - up, 1f, 1f);
        Vertex(c + right + up, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A round soft spot: white, its alpha falling from the centre with the given power.</summary>
    private static Rl.Texture2D RadialTexture(int size, float falloff)
    {
        var img = Rl.Raylib.GenImageColor(size, size, Rl.Color.Blank);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1f - d, falloff);
                Rl.Raylib.ImageDrawPixel(ref img, x, y, new Rl.Color(255, 255, 255, (int)(Math.Clamp(a, 0f, 1f) * 255)));
            }
        var tex = Rl.Raylib.LoadTextureFromImage(img);
        Rl.Raylib.UnloadImage(img);
        Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        Rl.Raylib.UnloadTexture(_blob);
        Rl.Raylib.UnloadTexture(_dot);
        _shader.Dispose();
        _tint.Dispose();
    }
}
