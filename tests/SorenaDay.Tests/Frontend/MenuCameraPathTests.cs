/*
 * Follows the menu camera through a full turn and fails if it comes within 0.6 units of the box
 * around anything tall. The boxes are taken once from the active renderers before the turn, so the
 * scenery is treated as standing still. Heading measures the camera's angle about the pivot each
 * step, and WorldBox turns a mesh's local bounds into an upright world box.
 */
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Tests.Frontend;

public sealed class MenuCameraPathTests
{
    [Fact]
    public void The_turning_menu_camera_never_passes_through_a_building_or_a_tree()
    {
        using var rig = new MenuRig();
        var camera = rig.Scene.FindAny("Main Camera")!.Transform;
        // Everything standing taller than a fence, as world boxes grown by the camera's near reach.
        var solids = rig.Scene.Renderers
            .Where(r => r.Mesh is not null && r.SceneObject.ActiveInHierarchy)
            .Select(r => (r.SceneObject.Name, Box: WorldBox(r.Mesh!.LocalBounds, r.Transform.WorldMatrix)))
            .Where(s => s.Box.Max.Y > 1.5f)
            .ToList();

        var pivot = new Vector3(2f, 0f, 0f);
        float start = Heading(camera.Position - pivot), turned = 0f, last = start;
        int frames = 0;
        // The frame cap ends the loop if the camera stands still; the check after the loop then
        // fails, so a camera that never moved cannot pass.
        while (turned < 360f && frames++ < 20_000)
        {
            rig.Host.Frames();
            float now = Heading(camera.Position - pivot);
            // The heading jumps at ±180°, so the shortest difference is added: from 179° to -179°
            // counts as 2°, not 358°.
            turned += MathF.Abs(MathUtil.DeltaAngle(last, now));
            last = now;
            foreach (var (name, box) in solids)
            {
                var near = new Bounds(box.Min - new Vector3(0.6f), box.Max + new Vector3(0.6f));
                Assert.False(near.Contains(camera.Position), $"the menu camera at {camera.Position} is inside {name}");
            }
        }
        Assert.True(turned >= 360f, $"the camera turned only {turned:0}° in {frames} frames");
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    /// <summary>
    /// A rotated box can have its extremes at any corner, so all eight are transformed. Bits 0, 1
    /// and 2 of i pick the x, y and z side: i = 5 takes max x, min y, max z.
    /// </summary>
    private static Bounds WorldBox(Bounds local, Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
