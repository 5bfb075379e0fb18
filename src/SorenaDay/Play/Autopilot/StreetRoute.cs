using System.Numerics;
using SorenaDay.Scenes.World;

namespace SorenaDay.Play;

/// <summary>
/// The way a car drives between two places by the street, as points to follow: out of the lot or driveway through its
/// mouth on the pavement, along the lane for the direction (east on the near lane, west on the far one, as the traffic
/// does), and in through the mouth of the goal's lot to the goal itself.
/// </summary>
public static class StreetRoute
{
    /// <summary>The pavement's outer edge: north of this is a lot or garden, south of it the street.</summary>
    public const float LotEdgeZ = -9.4f;

    /// <summary>Where a car crosses the pavement, on the line between pavement and road.</summary>
    public const float MouthZ = -10.8f;

    /// <summary>The family's driveway runs out through the fence's gap at this x.</summary>
    public static float DrivewayX => Spots.HomeDriveway.Position.X;

    /// <summary>The points to drive through from <paramref name="from"/> to <paramref name="to"/>, ground level, ending at <paramref name="to"/>.</summary>
    public static List<Vector3> Plan(Vector3 from, Vector3 to)
    {
        var points = new List<Vector3>();
        bool fromLot = from.Z > LotEdgeZ, toLot = to.Z > LotEdgeZ;
        float fromX = MouthX(from), toX = MouthX(to);
        if (fromLot)
        {
            if (IsHome(from)) points.Add(new Vector3(fromX, 0, -7.2f));
            points.Add(new Vector3(fromX, 0, MouthZ));
        }
        float goEast = toX - fromX;
        if (MathF.Abs(goEast) > 12f)
        {
            // Into the lane a few metres on, so the turn out of the mouth is a real curve, and out of it before the goal's mouth.
            float lane = goEast > 0 ? Street.NearLaneZ : Street.FarLaneZ;
            float s = MathF.Sign(goEast);
            points.Add(new Vector3(fromX + s * 5f, 0, lane));
            points.Add(new Vector3(toX - s * 6f, 0, lane));
        }
        if (toLot)
        {
            points.Add(new Vector3(toX, 0, MouthZ));
            if (IsHome(to)) points.Add(new Vector3(toX, 0, -7.2f));
        }
        points.Add(new Vector3(to.X, 0, to.Z));
        return points;
    }

    private static bool IsHome(Vector3 p) => MathF.Abs(p.X) < 14f && p.Z > LotEdgeZ;

    /// <summary>Where a point's lot meets the pavement: the driveway at home, straight out of the bay elsewhere.</summary>
    private static float MouthX(Vector3 p) => IsHome(p) ? DrivewayX : p.X;
}
