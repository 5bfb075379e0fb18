using System.Numerics;

namespace SorenaDay.Engine.Tests;

/// <summary>
/// The renderer draws whatever <see cref="SightCut.CanCut"/> rules out with a program that has no cut at all, so a box it
/// rules out must hold no point the cut would leave out.
/// </summary>
public sealed class SightCutBoundsTests
{
    public static TheoryData<Vector3, Vector3, float> Cuts => new()
    {
        // Behind and above her in a room, looking down; level with her; straight down from high up.
        { new Vector3(0f, 5.2f, 2.3f), new Vector3(0f, 1.2f, -1.5f), 0.05f },
        { new Vector3(-3f, 1.6f, 9f), new Vector3(1f, 1.2f, 12f), 0.1f },
        { new Vector3(4f, 9f, 4f), new Vector3(4.2f, 1.1f, 3.8f), 0f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_box_ruled_out_holds_no_point_the_cut_leaves_out_and_the_line_of_sight_is_never_ruled_out(Vector3 eye, Vector3 target, float floor)
    {
        var cut = new SightCut { Enabled = true, Eye = eye, Target = target, EyeRadius = 0.3f, TargetRadius = 1f, FloorHeight = floor };
        int ruledOut = 0, cutPoints = 0;
        // Boxes of 1.5 m on a grid round the cone, each sampled on a grid of its own.
        for (float x = -8f; x < 8f; x += 1.5f)
            for (float y = -0.5f; y < 10f; y += 1.5f)
                for (float z = -6f; z < 14f; z += 1.5f)
                {
                    var box = new Bounds(new Vector3(x, y, z), new Vector3(x + 1.5f, y + 1.5f, z + 1.5f));
                    if (cut.CanCut(box)) continue;
                    ruledOut++;
                    for (int i = 0; i <= 4; i++)
                        for (int j = 0; j <= 4; j++)
                            for (int k = 0; k <= 4; k++)
                            {
                                var p = box.Min + (box.Max - box.Min) * new Vector3(i, j, k) / 4f;
                                if (cut.Cuts(p)) cutPoints++;
                            }
                }
        Assert.True(ruledOut > 100, $"only {ruledOut} boxes ruled out: the test says nothing");
        Assert.Equal(0, cutPoints);

        for (float t = 0.1f; t < 1f; t += 0.1f)
        {
            var p = Vector3.Lerp(eye, target, t);
            if (p.Y > floor) Assert.True(cut.CanCut(new Bounds(p - new Vector3(0.01f), p + new Vector3(0.01f))), $"the line of sight at {p} was ruled out");
        }
    }

    [Fact]
    public void Nothing_is_cut_when_the_cut_is_off_or_the_box_lies_under_the_floor()
    {
        var cut = new SightCut { Enabled = true, Eye = new Vector3(0f, 5f, 3f), Target = new Vector3(0f, 1.2f, 0f), FloorHeight = 0.05f };
        var around = new Bounds(new Vector3(-1f, 0f, -1f), new Vector3(1f, 3f, 3f));
        Assert.True(cut.CanCut(around));
        Assert.False(cut.CanCut(new Bounds(new Vector3(-50f, -0.2f, -50f), new Vector3(50f, 0.05f, 50f))));
        cut.Enabled = false;
        Assert.False(cut.CanCut(around));
    }
}
