using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>Turntable camera: keeps circling a root object slowly, faster while a finger drags, and zooms in a little during the drag.</summary>
public class MenuTurntableCamera : Behaviour
{
    public float RotateSpeed = 5f;
    public Transform? Pivot;

    private float _turn;

    /// <summary>The current turn in degrees per frame.</summary>
    internal float Turn => _turn;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var cam = SceneObject.Scene.MainCamera;
        float dt = Engine.Time.DeltaTime;
        if (input.TouchCount == 1)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved)
            {
                _turn = MathUtil.Lerp(_turn, Math.Clamp(t.DeltaPosition.X, -2f, 2f) * RotateSpeed, 3f * dt);
                if (cam is not null)
                {
                    cam.FieldOfView = Math.Clamp(cam.FieldOfView, 50f, 60f);
                    cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, 50f, dt);
                }
            }
        }
        else
        {
            _turn = MathUtil.Lerp(_turn, RotateSpeed * 0.02f, 3f * dt);
            if (cam is not null) cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, 60f, dt);
        }
        if (Pivot is not null) Transform.RotateAround(Pivot.Position, Vector3.UnitY, _turn);
    }
}
