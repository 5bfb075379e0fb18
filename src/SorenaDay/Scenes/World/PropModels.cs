using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Scenes.World;

/// <summary>
/// Models of the small things the chores move about: each a single merged mesh under a new object standing on its base at
/// the origin, front toward +Z, ready to be shown, hidden or carried (parent it under <see cref="People.CarryPoint"/>).
/// </summary>
public static class PropModels
{
    private static SceneObject Finish(Scene scene, string name, SceneObject? parent, StaticBatch b)
    {
        var o = scene.Create(name, parent);
        b.BakeInto(o, castShadow: true);
        return o;
    }

    /// <summary>A child's school backpack, 0.4 m tall.</summary>
    public static SceneObject SchoolBag(Scene scene, string name = "SchoolBag", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        var red = Color.Hex("#d64541");
        b.BoxOn(0f, 0f, 0f, new Vector3(0.32f, 0.38f, 0.16f), red);
        b.Sphere(new Vector3(0f, 0.37f, 0f), new Vector3(0.32f, 0.1f, 0.16f), red);
        b.BoxOn(0f, 0.05f, 0.09f, new Vector3(0.24f, 0.18f, 0.05f), Color.Hex("#f4d03f"));
        b.Box(new Vector3(0f, 0.24f, 0.116f), new Vector3(0.2f, 0.015f, 0.01f), Color.Hex("#2c3e50"));
        foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(s * 0.09f, 0.22f, -0.09f), new Vector3(0.04f, 0.34f, 0.02f), Color.Hex("#2c3e50"));
        b.CylinderX(new Vector3(0f, 0.44f, 0f), 0.04f, 0.12f, Color.Hex("#2c3e50"));
        return Finish(scene, name, parent, b);
    }

    /// <summary>A plate of breakfast (eggs, bread, tomato), 0.3 m across.</summary>
    public static SceneObject Dish(Scene scene, string name = "Dish", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        b.Cylinder(new Vector3(0f, 0.012f, 0f), 0.3f, 0.024f, Color.Hex("#fdfefe"));
        b.Cylinder(new Vector3(0f, 0.026f, 0f), 0.2f, 0.006f, Color.Hex("#e8eef0"));
        b.Cylinder(new Vector3(-0.04f, 0.032f, 0.03f), 0.1f, 0.01f, Color.White);
        b.Sphere(new Vector3(-0.04f, 0.04f, 0.03f), new Vector3(0.045f, 0.025f, 0.045f), Color.Hex("#f5b041"));
        b.BoxOn(0.06f, 0.028f, -0.02f, new Vector3(0.09f, 0.025f, 0.08f), Color.Hex("#d4a055"));
        b.Bead(new Vector3(0.04f, 0.05f, 0.07f), new Vector3(0.05f), Color.Hex("#e74c3c"));
        return Finish(scene, name, parent, b);
    }

    /// <summary>A folded pile of clothes, 0.4 m wide.</summary>
    public static SceneObject Clothes(Scene scene, string name = "Clothes", SceneObject? parent = null, Color? top = null)
    {
        var b = new StaticBatch();
        var colors = new[] { Color.Hex("#5d8aa8"), Color.Hex("#f5f5f5"), top ?? Color.Hex("#e85a8a") };
        for (int i = 0; i < colors.Length; i++)
            b.BoxOn(0.01f * (i - 1), i * 0.05f, 0f, new Vector3(0.4f - i * 0.03f, 0.05f, 0.3f - i * 0.02f), colors[i]);
        return Finish(scene, name, parent, b);
    }

    /// <summary>A tied black trash bag, 0.5 m tall.</summary>
    public static SceneObject TrashBag(Scene scene, string name = "TrashBag", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        var bag = Color.Hex("#2d3436");
        b.Sphere(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.42f, 0.36f), bag);
        b.Cone(new Vector3(0f, 0.36f, 0f), 0.16f, 0.12f, bag);
        b.Sphere(new Vector3(0.03f, 0.5f, 0f), new Vector3(0.1f, 0.06f, 0.05f), Color.Hex("#f39c12"));
        return Finish(scene, name, parent, b);
    }

    /// <summary>A bag of dog food with a bone on it, 0.45 m tall.</summary>
    public static SceneObject DogFood(Scene scene, string name = "DogFood", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        b.BoxOn(0f, 0f, 0f, new Vector3(0.3f, 0.42f, 0.14f), Color.Hex("#e67e22"));
        b.BoxOn(0f, 0.42f, 0f, new Vector3(0.28f, 0.04f, 0.1f), Color.Hex("#d35400"));
        b.Box(new Vector3(0f, 0.22f, 0.072f), new Vector3(0.14f, 0.04f, 0.01f), Color.White);
        foreach (float s in new[] { -1f, 1f }) b.Bead(new Vector3(s * 0.075f, 0.22f, 0.074f), new Vector3(0.05f, 0.05f, 0.01f), Color.White);
        return Finish(scene, name, parent, b);
    }

    /// <summary>Dog food heaped in a small bowl, for the dog to eat.</summary>
    public static SceneObject FoodInBowl(Scene scene, string name = "DogFoodBowl", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f, r = 0.03f + (i % 3) * 0.025f;
            b.Bead(new Vector3(MathF.Cos(a) * r, 0.085f + (i % 2) * 0.012f, MathF.Sin(a) * r), new Vector3(0.045f), Color.Hex("#8e5b34"));
        }
        return Finish(scene, name, parent, b);
    }

    /// <summary>A stack of three books (or, scattered, three books lying apart on the floor).</summary>
    public static SceneObject Books(Scene scene, string name = "Books", SceneObject? parent = null, bool scattered = false)
    {
        var b = new StaticBatch();
        var colors = new[] { Color.Hex("#c0392b"), Color.Hex("#2e86c1"), Color.Hex("#27ae60") };
        for (int i = 0; i < 3; i++)
        {
            var c = scattered ? new Vector3(-0.3f + i * 0.3f, 0f, (i % 2) * 0.2f - 0.1f) : new Vector3(0f, i * 0.04f, 0f);
            float yaw = scattered ? 25f * (i - 1) + 10f : 8f * (i - 1);
            b.Box(c + new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.04f, 0.3f), colors[i], yaw);
            b.Box(c + new Vector3(0.005f, 0.02f, 0f), new Vector3(0.2f, 0.03f, 0.302f), Color.Hex("#fdfefe"), yaw);
        }
        return Finish(scene, name, parent, b);
    }

    /// <summary>A wicker laundry basket, full or empty, 0.55 m wide.</summary>
    public static SceneObject LaundryBasket(Scene scene, string name = "LaundryBasket", SceneObject? parent = null, bool full = true)
    {
        var b = new StaticBatch();
        var wicker = Color.Hex("#c9a66b");
        b.BoxOn(0f, 0f, 0f, new Vector3(0.55f, 0.34f, 0.4f), wicker);
        for (int i = 0; i < 3; i++) b.BoxOn(0f, 0.07f + i * 0.1f, 0f, new Vector3(0.57f, 0.02f, 0.42f), Color.Hex("#b08d56"));
        foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(s * 0.3f, 0.3f, 0f), new Vector3(0.04f, 0.05f, 0.14f), Color.Hex("#b08d56"));
        if (full)
        {
            b.Sphere(new Vector3(-0.1f, 0.34f, 0f), new Vector3(0.3f, 0.14f, 0.3f), Color.Hex("#aed6f1"));
            b.Sphere(new Vector3(0.1f, 0.35f, 0.03f), new Vector3(0.26f, 0.12f, 0.26f), Color.Hex("#f5b7b1"));
        }
        return Finish(scene, name, parent, b);
    }

    /// <summary>A shopping trolley, handle toward −Z (where the pusher stands); with <paramref name="food"/>, loaded with groceries.</summary>
    public static SceneObject Trolley(Scene scene, string name = "Trolley", SceneObject? parent = null, bool food = false)
    {
        var b = new StaticBatch();
        var wire = Color.Hex("#bdc3c7");
        var red = Color.Hex("#d63c3c");
        // Basket walls as thin panels, the frame, four castors and a red handle.
        b.BoxOn(0f, 0.45f, 0.05f, new Vector3(0.5f, 0.02f, 0.75f), wire);
        foreach (float s in new[] { -1f, 1f }) b.BoxOn(s * 0.25f, 0.45f, 0.05f, new Vector3(0.02f, 0.45f, 0.75f), wire);
        b.BoxOn(0f, 0.45f, 0.42f, new Vector3(0.5f, 0.45f, 0.02f), wire);
        b.BoxOn(0f, 0.45f, -0.32f, new Vector3(0.5f, 0.45f, 0.02f), wire);
        // Wire rings round the basket (edges only, so the goods inside stay in sight).
        for (int i = 0; i < 4; i++)
        {
            float y = 0.55f + i * 0.1f;
            var ring = Color.Hex("#95a5a6");
            foreach (float sx in new[] { -1f, 1f }) b.Box(new Vector3(sx * 0.26f, y, 0.05f), new Vector3(0.015f, 0.012f, 0.77f), ring);
            foreach (float z in new[] { -0.33f, 0.43f }) b.Box(new Vector3(0f, y, z), new Vector3(0.52f, 0.012f, 0.015f), ring);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * 0.22f, 0.25f, 0.05f), new Vector3(0.03f, 0.03f, 0.8f), wire);
            b.Box(new Vector3(s * 0.24f, 0.65f, -0.42f), new Vector3(0.03f, 0.5f, 0.03f), wire);
            foreach (float z in new[] { -0.3f, 0.4f })
            {
                b.Box(new Vector3(s * 0.22f, 0.15f, z), new Vector3(0.02f, 0.2f, 0.02f), wire);
                b.SmallCylinderX(new Vector3(s * 0.22f, 0.05f, z), 0.1f, 0.04f, Color.Hex("#2c3e50"));
            }
        }
        b.SmallCylinderX(new Vector3(0f, 0.92f, -0.45f), 0.05f, 0.54f, red);
        if (food) Groceries(b);
        return Finish(scene, name, parent, b);
    }

    /// <summary>The groceries alone, as they lie in a <see cref="Trolley"/>'s basket (same origin): to show in a trolley being pushed.</summary>
    public static SceneObject TrolleyGroceries(Scene scene, string name = "TrolleyGroceries", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        Groceries(b);
        return Finish(scene, name, parent, b);
    }

    private static void Groceries(StaticBatch b)
    {
        var goods = new[] { "#e74c3c", "#f1c40f", "#27ae60", "#f39c12", "#ecf0f1", "#8e44ad" };
        for (int i = 0; i < 6; i++)
            b.BoxOn(-0.14f + (i % 3) * 0.14f, 0.47f, -0.12f + (i / 3) * 0.3f, new Vector3(0.12f, 0.16f + (i % 2) * 0.08f, 0.14f), Color.Hex(goods[i]));
        b.Sphere(new Vector3(0.1f, 0.72f, 0.25f), new Vector3(0.16f), Color.Hex("#f4d03f"));
        b.CylinderX(new Vector3(-0.08f, 0.68f, 0.1f), 0.1f, 0.3f, Color.Hex("#d4a055"));
        // A milk carton and a loaf on top.
        b.BoxOn(0.12f, 0.63f, -0.1f, new Vector3(0.1f, 0.22f, 0.1f), Color.Hex("#fdfefe"));
        b.BoxOn(-0.1f, 0.63f, -0.2f, new Vector3(0.22f, 0.1f, 0.12f), Color.Hex("#c68642"));
    }

    /// <summary>Dirty dishes piled in a sink: plates with scraps, a mug and a pan with a spoon, 0.4 m across.</summary>
    public static SceneObject DirtyDishes(Scene scene, string name = "DirtyDishes", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        var plate = Color.Hex("#f4f1e8");
        var scraps = new[] { Color.Hex("#b9770e"), Color.Hex("#c0392b"), Color.Hex("#7d6608") };
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector3(-0.06f + i * 0.05f, 0.012f + i * 0.026f, -0.05f + (i % 2) * 0.04f);
            b.Cylinder(c, 0.26f, 0.022f, plate);
            b.Bead(c + new Vector3(0.04f, 0.016f, -0.02f), new Vector3(0.06f, 0.012f, 0.04f), scraps[i]);
        }
        b.Cylinder(new Vector3(0.14f, 0.055f, 0.12f), 0.09f, 0.11f, Color.Hex("#5dade2"));
        b.Cylinder(new Vector3(-0.13f, 0.04f, 0.14f), 0.2f, 0.08f, Color.Hex("#566573"));
        b.Cylinder(new Vector3(-0.13f, 0.075f, 0.14f), 0.16f, 0.01f, Color.Hex("#a04000"));
        b.Box(new Vector3(-0.02f, 0.1f, 0.14f), new Vector3(0.2f, 0.015f, 0.025f), Color.Hex("#bdc3c7"), 20f);
        // Suds on top.
        foreach (var (x, z) in new[] { (-0.02f, 0.02f), (0.08f, -0.04f), (-0.1f, -0.06f), (0.05f, 0.07f) })
            b.Bead(new Vector3(x, 0.1f, z), new Vector3(0.07f, 0.04f, 0.07f), Color.Hex("#fdfefe"));
        return Finish(scene, name, parent, b);
    }

    /// <summary>Clean plates stacked with two mugs beside them, 0.45 m wide.</summary>
    public static SceneObject CleanDishes(Scene scene, string name = "CleanDishes", SceneObject? parent = null)
    {
        var b = new StaticBatch();
        for (int i = 0; i < 5; i++) b.Cylinder(new Vector3(0f, 0.012f + i * 0.024f, 0f), 0.27f, 0.02f, i % 2 == 0 ? Color.Hex("#fdfefe") : Color.Hex("#eaf2f8"));
        foreach (var (z, c) in new[] { (0.2f, "#5dade2"), (-0.2f, "#f5b041") })
        {
            b.Cylinder(new Vector3(0f, 0.05f, z), 0.09f, 0.1f, Color.Hex(c));
            b.CylinderX(new Vector3(0.055f, 0.05f, z), 0.05f, 0.03f, Color.Hex(c));
        }
        return Finish(scene, name, parent, b);
    }
}
