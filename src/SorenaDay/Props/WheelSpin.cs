using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>
/// Spins a traffic car's wheel 10° a frame about its axle while the car's <see cref="TrafficCar.Walk"/> is true. The
/// turn is per frame, not per second, so it goes on while game time stands still.
/// </summary>
public sealed class WheelSpin : Behaviour
{
    /// <summary>The object carrying the car's <see cref="TrafficCar"/>.</summary>
    public SceneObject? Car;

    /// <summary>Degrees a frame.</summary>
    public const float DegreesPerFrame = 10f;

    private TrafficCar? _traffic;
    private bool _told;

    protected override void OnFrame()
    {
        if (_traffic is null || _traffic.SceneObject != Car)
        {
            _traffic = Car?.GetComponent<TrafficCar>();
            if (_traffic is null)
            {
                if (!_told)
                {
                    _told = true;
                    Log($"traffic: wheel {SceneObject.Name} has no car zone with a traffic behaviour; it stays still");
                }
                return;
            }
        }
        if (_traffic.Walk) Transform.RotateLocal(System.Numerics.Vector3.UnitX, DegreesPerFrame);
    }
}
