using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.MainMenu;

/// <summary>Places primitive pieces for the menu's 3D set, and builds the one shape the primitives lack: a gable roof.</summary>
internal static class Shapes
{
    /// <summary>A piece of never-moving scenery: a mesh at a place, size and yaw, marked static so the renderer can merge it.</summary>
    public static SceneObject Static(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var o = Piece(parent, name, mesh, position, scale, color, yaw);
        o.IsStatic = true;
        return o;
    }

    /// <summary>A piece that may be shown, hidden or moved.</summary>
    public static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f, bool shadow = false)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, CastShadow = shadow });
        return o;
    }

    /// <summary>A gable roof <paramref name="length"/> along X, <paramref name="depth"/> along Z, <paramref name="height"/> from eaves to ridge, its base at y 0.</summary>
    /// <remarks>Built at its real size, not scaled, so the slopes' normals stay right.</remarks>
    public static Mesh GableRoof(float length, float depth, float height)
    {
        float hx = length / 2f, hz = depth / 2f;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();

        void Face(Vector3[] corners)
        {
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            int b = p.Count;
            foreach (var c in corners) { p.Add(c); n.Add(normal); }
            for (int i = 1; i + 1 < corners.Length; i++) { idx.Add(b); idx.Add(b + i); idx.Add(b + i + 1); }
        }

        var ridgeL = new Vector3(-hx, height, 0f);
        var ridgeR = new Vector3(hx, height, 0f);
        var frontL = new Vector3(-hx, 0f, -hz);
        var frontR = new Vector3(hx, 0f, -hz);
        var backL = new Vector3(-hx, 0f, hz);
        var backR = new Vector3(hx, 0f, hz);
        // Corners run counter-clockwise seen from outside, as the primitives do.
        Face([frontL, ridgeL, ridgeR, frontR]);
        Face([backR, ridgeR, ridgeL, backL]);
        Face([frontL, frontR, backR, backL]);
        Face([frontL, backL, ridgeL]);
        Face([frontR, ridgeR, backR]);
        FixOutward(p, n, idx);
        return new Mesh("gable-roof", p.ToArray(), n.ToArray(), idx.ToArray());
    }

    // The face list above is written by hand; make sure every normal points away from the roof's middle.
    private static void FixOutward(List<Vector3> p, List<Vector3> n, List<int> idx)
    {
        var centre = Vector3.Zero;
        foreach (var v in p) centre += v;
        centre /= p.Count;
        for (int t = 0; t < idx.Count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var faceMid = (p[a] + p[b] + p[c]) / 3f;
            var normal = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (Vector3.Dot(normal, faceMid - centre) < 0f)
            {
                idx[t + 1] = c;
                idx[t + 2] = b;
                var flipped = Vector3.Normalize(-normal);
                n[a] = n[b] = n[c] = flipped;
            }
            else
            {
                n[a] = n[b] = n[c] = Vector3.Normalize(normal);
            }
        }
    }
}
