using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Platform;

/// <summary>Keeps a following camera on the near side of walls: how far it may stand back before a solid is in the way.</summary>
internal sealed class CameraOcclusion
{
    private readonly List<Collider> _blockers = new();

    /// <summary>Collects the fixed world's solids (colliders that no body moves).</summary>
    public void Collect(Scene scene)
    {
        _blockers.Clear();
        foreach (var o in scene.Objects)
            foreach (var c in o.Components)
                if (c is Collider col && !col.IsTrigger && col.AttachedBody is null) _blockers.Add(col);
    }

    /// <summary>How far from <paramref name="origin"/> along the unit <paramref name="dir"/> the camera can stand, up to <paramref name="max"/>.</summary>
    public float Unoccluded(Vector3 origin, Vector3 dir, float max, float nearest = 0.6f)
    {
        float best = max;
        foreach (var c in _blockers)
        {
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            var b = c.WorldBounds;
            if (b.Contains(origin)) continue;
            if (RayBox(origin, dir, b, out float t) && t < best) best = t;
        }
        return best < max ? MathF.Max(nearest, best - 0.25f) : max;
    }

    private static bool RayBox(Vector3 o, Vector3 d, in Bounds b, out float tHit)
    {
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? b.Min.X : axis == 1 ? b.Min.Y : b.Min.Z;
            float mx = axis == 0 ? b.Max.X : axis == 1 ? b.Max.Y : b.Max.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < mn || oa > mx) { tHit = 0; return false; }
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { tHit = 0; return false; }
        }
        tHit = tMin;
        return true;
    }
}
