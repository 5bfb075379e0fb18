using System.Globalization;
using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The guidance arrow: turns toward the active "Dir" checkpoint every frame and keeps the screen awake.</summary>
public abstract class GuidanceArrow : Behaviour
{
    private float _distance;
    private int _distanceTravelled;
    private int _totalDistance;
    private bool _distanceLogged;

    /// <summary>The tag of the object the diagnostic distance is measured from.</summary>
    protected abstract string MeasuredFrom { get; }

    protected override void OnFirstRun() => Engine.Screen.SleepTimeout = ScreenInfo.NeverSleep;

    protected override void OnFrame()
    {
        var scene = SceneObject.Scene;
        var checkpoint = scene.FindWithTag("Dir");
        if (checkpoint is not null) Transform.LookAt(checkpoint.Transform.Position, Vector3.UnitY);
        var player = scene.FindWithTag(MeasuredFrom);
        if (checkpoint is not null && player is not null)
            _distance = Vector3.Distance(checkpoint.Transform.Position, player.Transform.Position);
        if (!_distanceLogged)
        {
            _distanceTravelled = (int)_distance;
            _totalDistance += _distanceTravelled;
            Log("Current Distance: " + _distanceTravelled.ToString(CultureInfo.InvariantCulture));
            Log("Total Distance: " + _totalDistance.ToString(CultureInfo.InvariantCulture));
            _distanceLogged = true;
        }
    }
}

/// <summary>The guidance arrow that measures its diagnostic distance from the object tagged "Player2".</summary>
public class CarGuidanceArrow : GuidanceArrow
{
    protected override string MeasuredFrom => "Player2";
}

/// <summary>The guidance arrow that measures its diagnostic distance from the object tagged "Player".</summary>
public class WalkingGuidanceArrow : GuidanceArrow
{
    protected override string MeasuredFrom => "Player";
}
