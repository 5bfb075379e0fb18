using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>
/// A walkability grid over the floor, built from the scene's solid colliders, with A* paths that are straightened where
/// the way is clear. It serves the autopilot: paths keep a walker of the given radius off walls and furniture.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] _blocked;
    private readonly float _minX, _minZ;

    /// <summary>Side of a cell, metres.</summary>
    public float CellSize { get; }

    public int Width { get; }
    public int Depth { get; }

    private NavigationGrid(float minX, float minZ, int width, int depth, float cell)
    {
        _minX = minX;
        _minZ = minZ;
        Width = width;
        Depth = depth;
        CellSize = cell;
        _blocked = new bool[width * depth];
    }

    /// <summary>
    /// Builds the grid for a walker of <paramref name="radius"/> whose solid shape spans heights
    /// <paramref name="bandLow"/> to <paramref name="bandHigh"/>: a cell is blocked when such a walker standing on its
    /// centre would touch a solid collider that no rigid body moves. <paramref name="passable"/> lets doors through.
    /// </summary>
    public static NavigationGrid Build(Scene scene, float radius, float bandLow, float bandHigh, float cell = 0.2f, Func<Collider, bool>? passable = null)
    {
        var solids = new List<Bounds>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is not Collider col || !col.Enabled) continue;
                var b = col.WorldBounds;
                min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
                max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
                if (col.IsTrigger || col.AttachedBody is not null || (passable?.Invoke(col) ?? false)) continue;
                if (b.Max.Y <= bandLow || b.Min.Y >= bandHigh) continue;
                solids.Add(b);
            }
        }
        if (min.X > max.X) { min = new Vector2(-10); max = new Vector2(10); }
        min -= new Vector2(1f);
        max += new Vector2(1f);
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var grid = new NavigationGrid(min.X, min.Y, w, d, cell);
        foreach (var b in solids) grid.Block(b, radius);
        return grid;
    }

    /// <summary>
    /// A copy of this grid with <paramref name="obstacles"/> blocked as well, for a walker of <paramref name="radius"/>:
    /// things that stand still only for now (a parked car) are added at each plan without rebuilding the world.
    /// </summary>
    /// <remarks>Give the grid of the last plan as <paramref name="reuse"/> and it is overwritten instead of a new one made.</remarks>
    public NavigationGrid WithObstacles(IReadOnlyList<Bounds> obstacles, float radius, NavigationGrid? reuse = null)
    {
        bool fits = reuse is not null && !ReferenceEquals(reuse, this) && reuse.Width == Width && reuse.Depth == Depth
            && reuse._minX == _minX && reuse._minZ == _minZ && reuse.CellSize == CellSize;
        var grid = fits ? reuse! : new NavigationGrid(_minX, _minZ, Width, Depth, CellSize);
        Array.Copy(_blocked, grid._blocked, _blocked.Length);
        for (int i = 0; i < obstacles.Count; i++) grid.Block(obstacles[i], radius);
        return grid;
    }

    private void Block(in Bounds b, float r)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - r - _minX) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((b.Max.X + r - _minX) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - r - _minZ) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((b.Max.Z + r - _minZ) / CellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var c = CellCentre(x, z);
                float dx = MathF.Max(0f, MathF.Max(b.Min.X - c.X, c.X - b.Max.X));
                float dz = MathF.Max(0f, MathF.Max(b.Min.Z - c.Y, c.Y - b.Max.Z));
                if (dx * dx + dz * dz < r * r) _blocked[z * Width + x] = true;
            }
    }

    /// <summary>The centre of a cell on the floor (x, z).</summary>
    public Vector2 CellCentre(int x, int z) => new(_minX + (x + 0.5f) * CellSize, _minZ + (z + 0.5f) * CellSize);

    public (int X, int Z) CellOf(Vector3 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - _minX) / CellSize), 0, Width - 1), Math.Clamp((int)MathF.Floor((p.Z - _minZ) / CellSize), 0, Depth - 1));

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !_blocked[z * Width + x];

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>
    /// The shortest way from <paramref name="from"/> to any walkable cell whose centre lies inside <paramref name="goal"/>
    /// (in x and z), as floor points to walk through in order; empty when no such cell can be reached.
    /// </summary>
    public List<Vector3> FindPath(Vector3 from, Bounds goal)
    {
        var path = new List<Vector3>();
        FindPath(from, goal, path);
        return path;
    }

    /// <summary>The same way, written into <paramref name="path"/> (cleared first): a plan then allocates nothing.</summary>
    public void FindPath(Vector3 from, Bounds goal, List<Vector3> path)
    {
        path.Clear();
        var start = NearestWalkable(CellOf(from));
        if (start is null) return;
        if (!AnyGoalCell(goal)) return;
        var space = t_search ??= new SearchSpace();
        var cells = space.Cells;
        if (!AStar(start.Value.X + start.Value.Z * Width, goal, cells)) return;
        var points = space.Points;
        points.Clear();
        foreach (int i in cells) points.Add(CellCentre(i % Width, i / Width));
        // Walk straight wherever the floor between two points is clear.
        var smooth = space.Smooth;
        smooth.Clear();
        smooth.Add(new Vector2(from.X, from.Z));
        int k = 0;
        while (k < points.Count - 1)
        {
            int far = k + 1;
            for (int j = points.Count - 1; j > k + 1; j--)
                if (Clear(smooth[^1], points[j])) { far = j; break; }
            smooth.Add(points[far]);
            k = far;
        }
        if (points.Count == 1) smooth.Add(points[0]);
        for (int i = 1; i < smooth.Count; i++) path.Add(new Vector3(smooth[i].X, from.Y, smooth[i].Y));
    }

    /// <summary>True when every cell along the straight segment is walkable.</summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.4f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, (float)i / steps);
            if (!IsWalkable(new Vector3(p.X, 0, p.Y))) return false;
        }
        return true;
    }

    private (int X, int Z)? NearestWalkable((int X, int Z) c)
    {
        if (IsWalkable(c.X, c.Z)) return c;
        for (int ring = 1; ring < Math.Max(Width, Depth); ring++)
        {
            (int, int)? best = null;
            float bestD = float.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    if (!IsWalkable(c.X + dx, c.Z + dz)) continue;
                    float dd = dx * dx + dz * dz;
                    if (dd < bestD) { bestD = dd; best = (c.X + dx, c.Z + dz); }
                }
            }
            if (best is not null) return best;
        }
        return null;
    }

    private bool IsGoal(int cell, in Bounds goal)
    {
        var c = CellCentre(cell % Width, cell / Width);
        return c.X >= goal.Min.X && c.X <= goal.Max.X && c.Y >= goal.Min.Z && c.Y <= goal.Max.Z;
    }

    /// <summary>Whether any walkable cell has its centre inside the goal (only the cells under the goal are looked at).</summary>
    private bool AnyGoalCell(in Bounds goal)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((goal.Min.X - _minX) / CellSize) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((goal.Max.X - _minX) / CellSize) + 1);
        int z0 = Math.Max(0, (int)MathF.Floor((goal.Min.Z - _minZ) / CellSize) - 1);
        int z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((goal.Max.Z - _minZ) / CellSize) + 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (!_blocked[z * Width + x] && IsGoal(z * Width + x, goal)) return true;
        return false;
    }

    /// <summary>
    /// The per-cell arrays of a search, kept per thread and grown to the largest grid searched: a plan over a street-sized
    /// grid would otherwise allocate megabytes (on the large-object heap) every time. Stamps mark what this search touched.
    /// </summary>
    private sealed class SearchSpace
    {
        public float[] G = [];
        public int[] Came = [];
        public int[] Seen = [];
        public int[] Closed = [];
        public int Stamp;
        public readonly PriorityQueue<int, float> Open = new();
        public readonly List<int> Cells = new();
        public readonly List<Vector2> Points = new();
        public readonly List<Vector2> Smooth = new();

        public void Begin(int cells)
        {
            if (G.Length < cells)
            {
                G = new float[cells];
                Came = new int[cells];
                Seen = new int[cells];
                Closed = new int[cells];
                Stamp = 0;
            }
            if (++Stamp == int.MaxValue)
            {
                Array.Clear(Seen);
                Array.Clear(Closed);
                Stamp = 1;
            }
            Open.Clear();
        }
    }

    [ThreadStatic] private static SearchSpace? t_search;

    /// <summary>The cells of the shortest way, start first, into <paramref name="cells"/>; false when none is found.</summary>
    private bool AStar(int start, in Bounds target, List<int> cells)
    {
        cells.Clear();
        var space = t_search ??= new SearchSpace();
        space.Begin(Width * Depth);
        var g = space.G;
        var came = space.Came;
        var seen = space.Seen;
        var closed = space.Closed;
        var open = space.Open;
        int stamp = space.Stamp;
        g[start] = 0f;
        came[start] = -1;
        seen[start] = stamp;
        open.Enqueue(start, Heuristic(start, target));
        ReadOnlySpan<(int Dx, int Dz, float Cost)> moves =
        [
            (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
            (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
        ];
        while (open.TryDequeue(out int cur, out _))
        {
            if (closed[cur] == stamp) continue;
            closed[cur] = stamp;
            if (IsGoal(cur, target))
            {
                for (int c = cur; c != -1; c = came[c]) cells.Add(c);
                cells.Reverse();
                return true;
            }
            int cx = cur % Width, cz = cur / Width;
            foreach (var (dx, dz, cost) in moves)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!IsWalkable(nx, nz)) continue;
                // No cutting corners past a blocked cell.
                if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                int ni = nz * Width + nx;
                float ng = g[cur] + cost;
                if (seen[ni] == stamp && ng >= g[ni]) continue;
                seen[ni] = stamp;
                g[ni] = ng;
                came[ni] = cur;
                open.Enqueue(ni, ng + Heuristic(ni, target));
            }
        }
        return false;
    }

    /// <summary>Straight-line distance to the goal area in cells: never more than the real way, so paths are shortest.</summary>
    private float Heuristic(int cell, in Bounds target)
    {
        var c = CellCentre(cell % Width, cell / Width);
        float dx = MathF.Max(0f, MathF.Max(target.Min.X - c.X, c.X - target.Max.X));
        float dz = MathF.Max(0f, MathF.Max(target.Min.Z - c.Y, c.Y - target.Max.Z));
        return MathF.Sqrt(dx * dx + dz * dz) / CellSize;
    }
}
