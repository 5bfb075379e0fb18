/*
 * Measures on screen whether the shown character's head stays clear of the shop title over the
 * camera's zoom range. TopOfShownCharacter finds the highest point of her meshes in the world, and
 * ScreenY projects it to pixels from the top, the same measure the title's lower edge is turned
 * into. The test ends by checking that changing character puts the zoom back to its first
 * distance.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Tests.Frontend;

public sealed class ShopFramingTests
{
    [Fact]
    public void At_every_zoom_her_head_stays_below_the_title_and_the_next_character_starts_at_the_first_zoom()
    {
        using var rig = new MenuRig();
        rig.OpenShop();
        rig.Host.RunFor(2f);
        var orbit = rig.Component<ShopOrbitCamera>("RotatingCamera");
        // UI rectangles count y up from the bottom: the title's lower edge, in pixels from the top.
        var title = rig.Engine.Ui.RectOf(rig.Component<UiText>("Shop Title"))!.Value;
        float titleBottom = rig.Engine.Screen.Height - title.Y;
        float start = orbit.Distance;

        // Wheel up brings her closer.
        rig.Host.Input.AddScroll(0.1f);
        rig.Host.Frames();
        Assert.True(orbit.Distance < start);

        // The small allowance keeps rounding in the repeated 0.4 steps from dropping a last step
        // that should land on MaxDistance.
        for (float d = orbit.MinDistance; d <= orbit.MaxDistance + 1e-3f; d += 0.4f)
        {
            orbit.Distance = d;
            rig.Host.Frames(2);
            float head = ScreenY(rig, TopOfShownCharacter(rig));
            Assert.True(head > titleBottom + 8f, $"at {d:0.0} m her head is at y {head:0} px, under the title (bottom {titleBottom:0})");
        }

        // Zooms fully in first, so that the distance after the change can equal the start only if
        // it was set back.
        orbit.Distance = orbit.MinDistance;
        rig.Tap("RightButton");
        Assert.Equal(start, orbit.Distance, 3);
    }

    /// <summary>
    /// Looks at the eight corners of each mesh's bounds and not at its vertices, so the point found
    /// may lie a little above the real head, which makes the check stricter.
    /// </summary>
    private static Vector3 TopOfShownCharacter(MenuRig rig)
    {
        float top = float.MinValue;
        Vector3 at = default;
        var shown = rig.Component<SorenaDay.Frontend.CharacterShop>("CarSelectionPanel").CharacterDisplay.Transform;
        foreach (var r in rig.Scene.Renderers)
        {
            if (!r.SceneObject.ActiveInHierarchy || r.Mesh is null || !Under(r.Transform, shown)) continue;
            var m = r.Transform.WorldMatrix;
            var b = r.Mesh.LocalBounds;
            for (int i = 0; i < 8; i++)
            {
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), m);
                if (p.Y > top) { top = p.Y; at = p; }
            }
        }
        return at;
    }

    /// <summary>
    /// Counts the root itself as under it, since the walk towards the top begins with t.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Screen y (pixels from the top) of a world point seen through the main camera.</summary>
    private static float ScreenY(MenuRig rig, Vector3 p)
    {
        var cam = rig.Scene.MainCamera!;
        var t = cam.Transform;
        var view = Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        var screen = rig.Engine.Screen;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathUtil.Deg2Rad, screen.Width / (float)screen.Height, cam.Near, cam.Far);
        var clip = Vector4.Transform(new Vector4(p, 1f), view * proj);
        // Dividing by W gives a height from -1 at the bottom to 1 at the top, which is flipped
        // here: 1 becomes 0 px, 0 becomes half the height and -1 the full height.
        return (1f - (clip.Y / clip.W + 1f) * 0.5f) * screen.Height;
    }
}
