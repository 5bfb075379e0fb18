using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>
/// A cheap, generous test of what the main camera may show this frame: a cone round its view through the screen's
/// corners, widened by each object's reach. With no camera everything counts as seen.
/// </summary>
internal readonly struct CameraSight
{
    /// <summary>Closer than this to the camera, an object counts as seen whatever the direction (the camera turns between tests).</summary>
    private const float Near = 3f;

    private readonly bool _any;
    private readonly Vector3 _position, _forward;
    private readonly float _cosHalf, _halfAngle, _far;

    private CameraSight(Vector3 position, Vector3 forward, float halfAngle, float far)
    {
        _any = true;
        _position = position;
        _forward = forward;
        _cosHalf = MathF.Cos(halfAngle);
        _halfAngle = halfAngle;
        _far = far;
    }

    public static CameraSight Of(Camera? camera, Vector2 screen)
    {
        if (camera is null) return default;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        // Half the angle through the screen's corner, and some more: the camera may swing a little before it draws.
        float half = MathF.Atan(tanHalf * MathF.Sqrt(1f + aspect * aspect)) + 10f * MathUtil.Deg2Rad;
        var t = camera.Transform;
        return new CameraSight(t.Position, t.Forward, MathF.Min(half, MathF.PI * 0.5f), camera.Far);
    }

    public bool Sees(Vector3 point, float radius)
    {
        if (!_any) return true;
        var to = point - _position;
        float d = to.Length();
        if (d <= Near + radius) return true;
        if (d > _far + radius) return false;
        float cos = Vector3.Dot(to, _forward) / d;
        if (cos >= _cosHalf) return true;
        // Widened by the object's reach as seen from here.
        float reach = MathF.Asin(MathF.Min(1f, radius / d));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) <= _halfAngle + reach;
    }
}
