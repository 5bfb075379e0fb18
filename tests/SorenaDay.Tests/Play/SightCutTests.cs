using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Platform;

namespace SorenaDay.Tests.Play;

/// <summary>The walking camera keeps its distance through the house; what stands between it and her is cut away.</summary>
public sealed class SightCutTests
{
    // The parents' bedroom (x −4..4, z 8.5..14), walked round 0.4 m inside its walls, anticlockwise from the door.
    private static readonly Vector2[] BedroomRound =
    [
        new(0f, 8.9f), new(3.6f, 8.9f), new(3.6f, 13.6f), new(-3.6f, 13.6f), new(-3.6f, 8.9f), new(0f, 8.9f),
    ];

    [Fact]
    public void Walking_along_every_wall_of_a_room_the_camera_never_closes_in_and_the_wall_between_is_cut()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var player = f.Player.Transform;
        var camera = f.Scene.MainCamera!;
        var follow = camera.SceneObject.GetComponent<FollowCamera>()!;
        var cut = f.Scene.SightCut;
        var houseWalls = f.Scene.Objects.Where(o => o.ActiveInHierarchy && o.Name == "Solid").ToList();
        int wallsBetween = 0;

        float y = player.Position.Y;
        for (int leg = 0; leg + 1 < BedroomRound.Length; leg++)
        {
            var a = BedroomRound[leg];
            var b = BedroomRound[leg + 1];
            int steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.08f);
            float heading = MathF.Atan2(b.X - a.X, b.Y - a.Y) * MathUtil.Rad2Deg;
            for (int i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(a, b, i / (float)steps);
                player.Position = new Vector3(p.X, y, p.Y);
                player.Rotation = MathUtil.Euler(0f, heading, 0f);
                f.Host.Frames();

                var pivot = cut.Target;
                float distance = Vector3.Distance(camera.Transform.Position, pivot);
                Assert.True(MathF.Abs(distance - follow.Distance) < 0.01f, $"camera {distance:0.00} m from her at ({p.X:0.0}, {p.Y:0.0}), set {follow.Distance}");
                Assert.True(cut.AppliesTo(f.Scene.MainCamera), "the cut is not on for the walking camera");
                Assert.True(cut.Spares(f.Player), "her own meshes would be cut");
                Assert.False(cut.Cuts(player.Position + new Vector3(0, 0.02f, 0)), "the floor under her feet is cut");

                // Where the line of sight crosses a wall, that wall is cut away.
                var eye = camera.Transform.Position;
                foreach (var (hit, facing) in Crossings(houseWalls, eye, pivot))
                {
                    wallsBetween++;
                    Assert.True(cut.Cuts(hit, facing), $"a wall face at {hit} facing {facing} hides her at ({p.X:0.0}, {p.Y:0.0})");
                }
            }
        }
        Assert.True(wallsBetween > 20, $"the walk only put a wall between the camera and her {wallsBetween} times");
    }

    [Fact]
    public void At_the_start_the_camera_looks_along_her_facing_and_forward_walks_that_way()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var player = f.Player.Transform;
        var facing = player.Forward;
        var cam = f.Scene.MainCamera!.Transform.Forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(cam.X, 0, cam.Z)), facing) > 0.99f, "the view is not along her facing");

        var from = player.Position;
        f.Host.Input.KeyDown(Key.W);
        f.Host.Frames(40);
        f.Host.Input.KeyUp(Key.W);
        var moved = player.Position - from;
        moved.Y = 0;
        Assert.True(moved.Length() > 0.5f, "W did not walk her");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.98f, $"W walked her {moved} while she faced {facing}");
    }

    [Fact]
    public void Another_main_camera_or_a_disabled_follower_switches_the_cut_off()
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var cut = f.Scene.SightCut;
        Assert.True(cut.AppliesTo(f.Scene.MainCamera));

        var other = f.Scene.Create("Other Camera");
        other.AddComponent(new Camera { Depth = 50 });
        f.Host.Frames();
        Assert.False(cut.AppliesTo(f.Scene.MainCamera));

        other.SetActive(false);
        f.Scene.FindAny("Main Camera")!.GetComponent<FollowCamera>()!.Enabled = false;
        Assert.False(cut.AppliesTo(f.Scene.MainCamera));
    }

    [Theory]
    [InlineData(0f, 0.8f, 0.6f, false)] // beyond the subject
    [InlineData(0f, 1.5f, -2.5f, true)] // on the line halfway
    [InlineData(0.9f, 1.5f, -2.5f, false)] // outside the cone there
    [InlineData(0f, 0.05f, -0.3f, false)] // the floor by her feet
    [InlineData(0f, 3f, -6f, false)] // behind the camera
    [InlineData(0f, 2.1f, 0.3f, false)] // above her and beyond her, a wall behind her back
    [InlineData(0.5f, 1.2f, -0.6f, true)] // at her shoulder on the camera's side
    public void The_cut_is_a_cone_from_the_eye_to_the_subject_above_the_floor(float x, float y, float z, bool cut)
    {
        var c = new SightCut
        {
            Enabled = true,
            Eye = new Vector3(0, 3f, -5f),
            Target = new Vector3(0, 1f, 0),
            EyeRadius = 0.3f,
            TargetRadius = 1f,
            FloorHeight = 0.12f,
        };
        Assert.Equal(cut, c.Cuts(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 0f, -1f, true)]   // a wall face turned to the camera, between the two
    [InlineData(0f, 0f, 1f, true)]    // its back face
    [InlineData(0f, 1f, 0f, true)]    // the top of a wall the line of sight crosses (camera above it, she below)
    [InlineData(-1f, 0f, 0f, false)]  // a wall face beside her, along the line of sight, the camera on her side of it
    [InlineData(0.94f, 0f, -0.34f, true)] // a wall across the line at a slant: the camera is beyond its plane
    [InlineData(0f, 1f, 0f, true, 0.6f)] // a table top in front of her knees: it would hide her legs
    public void A_face_beside_the_line_of_sight_is_kept_and_one_across_it_is_cut(float nx, float ny, float nz, bool cut, float height = 1.5f)
    {
        var c = new SightCut
        {
            Enabled = true,
            Eye = new Vector3(0, 3f, -5f),
            Target = new Vector3(0, 1f, 0),
            EyeRadius = 0.3f,
            TargetRadius = 1f,
            FloorHeight = 0.12f,
        };
        var onTheLine = height == 1.5f ? new Vector3(0.3f, 1.5f, -1.5f) : new Vector3(0f, height, -0.3f);
        Assert.True(c.Cuts(onTheLine));
        Assert.Equal(cut, c.Cuts(onTheLine, new Vector3(nx, ny, nz)));
    }

    /// <summary>Points where the segment enters a wall's box, with the face's normal there, skipping the last 0.3 m (her own body's room).</summary>
    private static IEnumerable<(Vector3 At, Vector3 Facing)> Crossings(List<SceneObject> walls, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        d /= len;
        foreach (var w in walls)
        {
            var col = w.GetComponent<Collider>();
            if (col is null) continue;
            var b = col.WorldBounds;
            if (EnterDistance(from, d, b, out int axis) is { } t && t < len - 0.3f)
            {
                var facing = Vector3.Zero;
                facing[axis] = -MathF.Sign(d[axis]);
                yield return (from + d * (t + 0.001f), facing);
            }
        }
    }

    private static float? EnterDistance(Vector3 o, Vector3 d, Bounds b, out int enteredOn)
    {
        float tMin = 0f, tMax = float.MaxValue;
        enteredOn = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], mn = b.Min[axis], mx = b.Max[axis];
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < mn || oa > mx) return null;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) (tMin, enteredOn) = (t1, axis);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin > 0f ? tMin : null;
    }
}

public sealed class DoorFrameTests
{
    [Theory]
    [InlineData(-7.0f, true)]
    [InlineData(-6.66f, true)] // hugging the east jamb of the child's door
    [InlineData(-7.34f, true)] // hugging the west jamb
    [InlineData(-6.5f, true)] // walking into the east jamb: she slides round it, her shoulders never in it
    [InlineData(-7.5f, true)]
    [InlineData(-6.1f, false)] // square at the wall beside the door: it stops her
    public void Walking_through_a_doorway_close_to_its_frame_she_never_sinks_into_it(float x, bool passes)
    {
        var f = GameplayFixture.Start(2);
        f.Host.Frames(2);
        var player = f.Player.Transform;
        player.Position = new Vector3(x, player.Position.Y, 7.4f);
        player.Rotation = MathUtil.Euler(0f, 0f, 0f);
        f.Scene.FindAny("Main Camera")!.GetComponent<FollowCamera>()!.SnapBehind();
        f.Host.Frames(2);

        f.Host.Input.KeyDown(Key.W);
        float nearest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            f.Host.Frames();
            var p = player.Position;
            // The jambs: the wall along z 8.5 (0.16 thick) either side of the hole x −7.7..−6.3.
            foreach (float edge in new[] { -6.3f, -7.7f })
            {
                float dx = edge == -6.3f ? MathF.Max(0f, edge - p.X) : MathF.Max(0f, p.X - edge);
                float dz = MathF.Max(0f, MathF.Abs(p.Z - 8.5f) - 0.08f);
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        f.Host.Input.KeyUp(Key.W);
        if (passes) Assert.True(player.Position.Z > 9f, $"she did not get through the door (z {player.Position.Z:0.00})");
        else Assert.True(player.Position.Z < 8.5f - 0.08f - 0.34f, $"she went through the wall (z {player.Position.Z:0.00})");
        Assert.True(nearest > 0.32f, $"her middle came {nearest:0.00} m from a door frame: her shoulders were in it");
    }
}
