/*
 * Builds a small walled floor out of scaled boxes and hands back named spots, each a position with
 * a yaw, for callers to place things at. Box makes the slabs and gives them a collider unless told
 * otherwise. Sleeper does not depend on Build: it makes a capsule figure whose pose is worked out
 * afresh from its animator's state and time, so nothing has to remember how far it has risen.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>A bare floor, two bedrooms and their beds, to play on until the real house is in.</summary>
internal static class StandInHouse
{
    public sealed class Layout
    {
        /// <summary>
        /// Position and yaw share one entry, so a spot cannot have one without the other; asking
        /// for a name that was not added throws KeyNotFoundException.
        /// </summary>
        public Dictionary<string, (Vector3 Position, float Yaw)> Spots { get; } = new();
        public Vector3 Spot(string name) => Spots[name].Position;
        public float Yaw(string name) => Spots[name].Yaw;
    }

    public static Layout Build(Scene scene)
    {
        var root = scene.Create("House");
        root.IsStatic = true;
        Box(scene, root, "Floor", new Vector3(0, -0.05f, 0), new Vector3(24, 0.1f, 18), Color.Hex("#d8c3a0"), solid: false);
        // Outer walls.
        Box(scene, root, "Wall N", new Vector3(0, 1.3f, 9), new Vector3(24, 2.6f, 0.2f), Color.Hex("#f2e6d8"));
        Box(scene, root, "Wall S", new Vector3(0, 1.3f, -9), new Vector3(24, 2.6f, 0.2f), Color.Hex("#f2e6d8"));
        Box(scene, root, "Wall E", new Vector3(12, 1.3f, 0), new Vector3(0.2f, 2.6f, 18), Color.Hex("#f2e6d8"));
        Box(scene, root, "Wall W", new Vector3(-12, 1.3f, 0), new Vector3(0.2f, 2.6f, 18), Color.Hex("#f2e6d8"));
        // The child's room (west) and the parents' room (east), each with a doorway toward the hall.
        Box(scene, root, "Child Wall A", new Vector3(-4, 1.3f, 6), new Vector3(0.2f, 2.6f, 6), Color.Hex("#cfe3f5"));
        // Wall A covers z 3 to 9 and this one z -3 to 1, which leaves the two-metre doorway
        // between z 1 and 3. The parents' side mirrors it at x 4.
        Box(scene, root, "Child Wall B", new Vector3(-4, 1.3f, -1), new Vector3(0.2f, 2.6f, 4), Color.Hex("#cfe3f5"));
        Box(scene, root, "Parents Wall A", new Vector3(4, 1.3f, 6), new Vector3(0.2f, 2.6f, 6), Color.Hex("#f5d9cf"));
        Box(scene, root, "Parents Wall B", new Vector3(4, 1.3f, -1), new Vector3(0.2f, 2.6f, 4), Color.Hex("#f5d9cf"));
        Box(scene, root, "Child Bed", new Vector3(-9, 0.25f, 6), new Vector3(2.2f, 0.5f, 1.2f), Color.Hex("#6fa8dc"));
        Box(scene, root, "Parents Bed", new Vector3(9, 0.25f, 6), new Vector3(2.4f, 0.5f, 2f), Color.Hex("#e08a8a"));
        Box(scene, root, "Table", new Vector3(0, 0.4f, -5), new Vector3(2f, 0.8f, 1.2f), Color.Hex("#a0703c"));

        var layout = new Layout();
        layout.Spots["PlayerStart"] = (new Vector3(0, 0, -2), 0f);
        // Bed spots lie at y 0.5, the top of the half-metre-high beds; bedside spots are on the
        // floor, just clear of the bed's edge.
        layout.Spots["ChildBed"] = (new Vector3(-9, 0.5f, 6), 90f);
        layout.Spots["ChildBedside"] = (new Vector3(-9, 0, 4.6f), 0f);
        layout.Spots["ParentsBed"] = (new Vector3(9.4f, 0.5f, 6), -90f);
        layout.Spots["HusbandBedside"] = (new Vector3(9, 0, 4.1f), 0f);
        return layout;
    }

    private static void Box(Scene scene, SceneObject parent, string name, Vector3 pos, Vector3 size, Color color, bool solid = true)
    {
        var o = scene.Create(name, parent);
        o.IsStatic = true;
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = color });
        if (solid) o.AddComponent(new BoxCollider());
    }

    /// <summary>A sleeper stand-in: a capsule lying in bed that sits up when its animator plays "getup".</summary>
    public static SceneObject Sleeper(Scene scene, SceneObject parent, string name, Vector3 pos, float yaw, float height, Color color)
    {
        var root = scene.Create(name, parent);
        root.Transform.Position = pos;
        root.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var body = scene.Create("Body", root);
        body.Transform.LocalScale = new Vector3(0.35f, height * 0.5f, 0.3f);
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.Capsule, Color = color });
        var anim = root.AddComponent<Animator>();
        anim.Driver = (a, _) =>
        {
            // Half-way through the 1.2 seconds t is 0.5: the body is tilted 45 degrees and, for a
            // height of 1.1, raised to 0.2 + 0.275 = 0.475. In any other state t is 0 and the
            // figure lies flat.
            float t = a.State == "getup" ? MathF.Min(1f, a.StateTime / 1.2f) : 0f;
            body.Transform.LocalRotation = MathUtil.Euler(90f * (1f - t), 0, 0);
            body.Transform.LocalPosition = new Vector3(0, 0.2f + t * height * 0.5f, 0);
        };
        // Poses the body once now, so it already lies down before the animator first runs.
        anim.Driver(anim, 0f);
        return root;
    }
}
