namespace SorenaDay.Scenes.World;

/// <summary>A rectangle on the ground, <see cref="X0"/>..<see cref="X1"/> by <see cref="Z0"/>..<see cref="Z1"/>.</summary>
public readonly record struct GroundRect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;

    /// <summary>A rectangle by its centre and size, as boxes are given.</summary>
    public static GroundRect Around(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    /// <summary>
    /// What is left of this rectangle once <paramref name="holes"/> are cut out (itself when nothing overlaps it): how the
    /// ground is laid around floors and roads that cover it, so it is never drawn beneath them.
    /// </summary>
    /// <remarks>
    /// The pieces are the cells of one grid through every edge, so neighbouring pieces always share whole edges: shading is
    /// worked out per vertex, and a corner in the middle of a neighbour's edge would show as a seam.
    /// </remarks>
    public List<GroundRect> Minus(IReadOnlyList<GroundRect> holes)
    {
        var area = this;
        var cutting = holes.Where(h => h.X0 < area.X1 && h.X1 > area.X0 && h.Z0 < area.Z1 && h.Z1 > area.Z0).ToList();
        if (cutting.Count == 0) return [this];
        var xs = Edges(X0, X1, cutting.SelectMany(h => new[] { h.X0, h.X1 }));
        var zs = Edges(Z0, Z1, cutting.SelectMany(h => new[] { h.Z0, h.Z1 }));
        var pieces = new List<GroundRect>();
        for (int j = 0; j + 1 < zs.Count; j++)
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                var cell = new GroundRect(xs[i], zs[j], xs[i + 1], zs[j + 1]);
                float xm = (cell.X0 + cell.X1) * 0.5f, zm = (cell.Z0 + cell.Z1) * 0.5f;
                if (!cutting.Any(h => xm > h.X0 && xm < h.X1 && zm > h.Z0 && zm < h.Z1)) pieces.Add(cell);
            }
        return pieces;
    }

    private static List<float> Edges(float from, float to, IEnumerable<float> cuts) =>
        cuts.Where(c => c > from && c < to).Append(from).Append(to).Distinct().Order().ToList();
}
