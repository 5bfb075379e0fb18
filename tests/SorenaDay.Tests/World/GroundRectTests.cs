/*
 * Checks GroundRect.Minus by sampling what is left on a grid instead of comparing lists of
 * rectangles, so the way the area is split can change without breaking the test.
 */
using SorenaDay.Scenes.World;

namespace SorenaDay.Tests.World;

public sealed class GroundRectTests
{
    public static TheoryData<string, GroundRect[]> Cuts => new()
    {
        { "nothing over it", [new(20, 20, 30, 30)] },
        { "a hole in the middle", [new(2, 3, 5, 6)] },
        { "a hole over one edge", [new(-2, 4, 3, 6)] },
        { "a hole covering it all", [new(-1, -1, 11, 11)] },
        { "touching holes", [new(1, 1, 4, 9), new(4, 1, 9, 3)] },
        { "overlapping holes", [new(1, 1, 6, 6), new(4, 4, 8, 9)] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void What_is_left_covers_exactly_the_area_outside_the_holes(string _, GroundRect[] holes)
    {
        // The holes have whole-number edges and the samples lie near 0.05, 0.15 and so on, so none
        // falls on an edge, where Inside would count it as outside.
        var area = new GroundRect(0, 0, 10, 10);
        var pieces = area.Minus(holes);

        // Sampled on a fine grid: each point outside every hole lies in exactly one piece, each point in a hole in none.
        for (float x = 0.05f; x < 10f; x += 0.1f)
            for (float z = 0.05f; z < 10f; z += 0.1f)
            {
                bool inHole = holes.Any(h => Inside(h, x, z));
                Assert.Equal(inHole ? 0 : 1, pieces.Count(p => Inside(p, x, z)));
            }
        // An empty piece contains no sample, so the grid can't reveal it.
        Assert.All(pieces, p => Assert.True(p.Width > 0 && p.Depth > 0));
    }

    private static bool Inside(GroundRect r, float x, float z) => x > r.X0 && x < r.X1 && z > r.Z0 && z < r.Z1;
}
