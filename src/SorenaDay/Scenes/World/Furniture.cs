using System.Numerics;
using SorenaDay.Engine;
using static SorenaDay.Scenes.World.Palette;

namespace SorenaDay.Scenes.World;

/// <summary>
/// The catalogue of pieces the places are furnished with, each drawn into the static batch and made solid where it stands:
/// give a piece its footprint centre (and size or scale) and it builds itself.
/// </summary>
internal static class Furniture
{
    /// <summary>A table top on four legs, <paramref name="height"/> high.</summary>
    public static void TableWithLegs(StaticBatch b, float x, float z, float width, float depth, float height, Color top, Color legs)
    {
        b.BoxOn(x, height - 0.05f, z, new Vector3(width, 0.05f, depth), top);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.BoxOn(x + sx * (width * 0.5f - 0.07f), 0f, z + sz * (depth * 0.5f - 0.07f), new Vector3(0.06f, height - 0.05f, 0.06f), legs);
    }

    /// <summary>A wooden chair; <paramref name="yaw"/> 0 faces +Z (its back on the −Z side), anything else faces −Z.</summary>
    public static void Chair(WorldBuilder w, float x, float z, float yaw, Color? color = null)
    {
        var b = w.Batch;
        var c = color ?? Color.Hex("#8a5a33");
        float back = yaw == 0f ? -1f : 1f;
        b.BoxOn(x, 0.42f, z, new Vector3(0.42f, 0.05f, 0.42f), c);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.BoxOn(x + sx * 0.17f, 0f, z + sz * 0.17f, new Vector3(0.04f, 0.42f, 0.04f), c);
        b.BoxOn(x, 0.47f, z + back * 0.19f, new Vector3(0.42f, 0.45f, 0.04f), c);
        w.SolidOn(x, z, new Vector3(0.44f, 0.9f, 0.44f));
    }

    /// <summary>A bed along Z with its head to +Z: frame, mattress, a duvet over the foot end, pillows and a headboard.</summary>
    public static void Bed(WorldBuilder w, float x, float z, float width, float length, Color frame, Color duvet, Color duvetFold, int pillows, Color? headboard = null)
    {
        var b = w.Batch;
        float z0 = z - length * 0.5f, z1 = z + length * 0.5f;
        b.BoxOn(x, 0.08f, z, new Vector3(width, 0.24f, length), frame);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float zz in new[] { z0 + 0.06f, z1 - 0.06f })
                b.BoxOn(x + sx * (width * 0.5f - 0.05f), 0f, zz, new Vector3(0.08f, 0.1f, 0.08f), frame);
        b.BoxOn(x, 0.32f, z - 0.02f, new Vector3(width - 0.08f, 0.2f, length - 0.18f), Color.Hex("#fbfbf8"));
        // The duvet covers the foot end, with a folded band at the top.
        float dz0 = z0 + 0.05f, dz1 = z0 + length * 0.62f;
        b.BoxOn(x, 0.5f, (dz0 + dz1) * 0.5f, new Vector3(width - 0.02f, 0.06f, dz1 - dz0), duvet);
        b.BoxOn(x, 0.5f, dz1 - 0.12f, new Vector3(width - 0.01f, 0.075f, 0.26f), duvetFold);
        b.BoxOn(x, 0.22f, (dz0 + dz1) * 0.5f, new Vector3(width + 0.02f, 0.32f, dz1 - dz0), duvet);
        float pw = (width - 0.2f) / pillows;
        for (int i = 0; i < pillows; i++)
            b.Box(new Vector3(x - width * 0.5f + 0.1f + pw * (i + 0.5f), 0.59f, z1 - 0.35f), new Vector3(pw - 0.08f, 0.14f, 0.4f), White);
        b.BoxOn(x, 0f, z1 - 0.04f, new Vector3(width + 0.06f, 1.05f, 0.08f), headboard ?? frame);
        b.BoxOn(x, 0f, z0 + 0.03f, new Vector3(width + 0.04f, 0.5f, 0.06f), frame);
        w.SolidOn(x, z, new Vector3(width + 0.06f, 0.6f, length));
    }

    /// <summary>A potted plant, 0.8 m tall at scale 1.</summary>
    public static void Plant(WorldBuilder w, float x, float z, float scale)
    {
        var b = w.Batch;
        b.Cylinder(new Vector3(x, 0.16f * scale, z), 0.32f * scale, 0.32f * scale, Color.Hex("#c0633f"));
        b.Sphere(new Vector3(x, 0.5f * scale, z), new Vector3(0.5f * scale, 0.55f * scale, 0.5f * scale), Leaf);
        b.Sphere(new Vector3(x + 0.1f * scale, 0.72f * scale, z - 0.05f * scale), new Vector3(0.34f * scale), Leaf2);
        w.SolidOn(x, z, new Vector3(0.4f * scale, 0.8f * scale, 0.4f * scale));
    }

    /// <summary>A broad-leaved tree, its trunk 2.4 m tall at scale 1.</summary>
    public static void Tree(WorldBuilder w, float x, float z, float scale)
    {
        var b = w.Batch;
        b.Cylinder(new Vector3(x, 1.2f * scale, z), 0.38f * scale, 2.4f * scale, Bark);
        b.Sphere(new Vector3(x, 3.1f * scale, z), new Vector3(2.8f * scale, 2.4f * scale, 2.8f * scale), Leaf);
        b.Sphere(new Vector3(x + 0.8f * scale, 2.6f * scale, z + 0.4f * scale), new Vector3(1.8f * scale), Leaf2);
        b.Sphere(new Vector3(x - 0.7f * scale, 2.8f * scale, z - 0.5f * scale), new Vector3(1.9f * scale), Color.Hex("#57a043"));
        w.SolidOn(x, z, new Vector3(0.45f * scale, 2.4f * scale, 0.45f * scale));
    }

    /// <summary>A round bush, <paramref name="size"/> high; walkers brush through it.</summary>
    public static void Bush(WorldBuilder w, float x, float z, float size)
    {
        w.Batch.Sphere(new Vector3(x, size * 0.4f, z), new Vector3(size * 1.3f, size, size * 1.1f), Leaf);
        w.Batch.Sphere(new Vector3(x + 0.3f, size * 0.55f, z + 0.2f), new Vector3(size * 0.7f), Leaf2);
    }

    /// <summary>A white picket fence from one end to the other, along X or Z, with a post every 2 m.</summary>
    public static void Fence(WorldBuilder w, float x0, float z0, float x1, float z1)
    {
        var b = w.Batch;
        var line = GroundLine.Through(x0, z0, x1, z1);
        float a0 = line.AlongX ? x0 : z0, a1 = line.AlongX ? x1 : z1, len = a1 - a0, mid = (a0 + a1) * 0.5f;
        b.Box(line.At(mid, 0.35f), line.Size(len, 0.07f, 0.04f), Paint);
        b.Box(line.At(mid, 0.75f), line.Size(len, 0.07f, 0.04f), Paint);
        for (float a = a0 + 0.1f; a < a1; a += 0.24f) b.StandingBox(line.At(a, 0.48f), line.Size(0.08f, 0.96f, 0.025f), Paint);
        for (float a = a0; a <= a1 + 1e-3f; a += 2f) b.StandingBox(line.At(a, 0.52f), line.Size(0.1f, 1.04f, 0.1f), Color.Hex("#e8e6df"));
        w.Solid(line.At(mid, 0.5f), line.Size(len, 1.0f, 0.15f));
    }

    /// <summary>A street lamp whose arm reaches over the road (−Z).</summary>
    public static void StreetLamp(WorldBuilder w, float x, float z)
    {
        var b = w.Batch;
        var pole = Color.Hex("#3d4247");
        b.Cylinder(new Vector3(x, 0.15f, z), 0.26f, 0.3f, pole);
        b.Cylinder(new Vector3(x, 2.3f, z), 0.12f, 4.6f, pole);
        b.Box(new Vector3(x, 4.55f, z - 0.6f), new Vector3(0.08f, 0.08f, 1.2f), pole);
        b.Box(new Vector3(x, 4.5f, z - 1.2f), new Vector3(0.34f, 0.14f, 0.55f), pole);
        b.Box(new Vector3(x, 4.42f, z - 1.2f), new Vector3(0.26f, 0.03f, 0.45f), Color.Hex("#fff3c4"));
        w.SolidOn(x, z, new Vector3(0.26f, 2f, 0.26f));
    }
}
