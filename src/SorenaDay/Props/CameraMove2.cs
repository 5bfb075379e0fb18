using System.Numerics;
using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>Turntable camera: keeps circling a root object slowly, faster while a finger drags, and zooms in a little during the drag.</summary>
public class CameraMove2 : Behaviour
{
    public float cameraRotateSpeed = 5f;
    public Transform? vehicleRoot;

    private float x;

    /// <summary>The current turn in degrees per frame.</summary>
    internal float Turn => x;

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
                x = MathUtil.Lerp(x, Math.Clamp(t.DeltaPosition.X, -2f, 2f) * cameraRotateSpeed, 3f * dt);
                if (cam is not null)
                {
                    cam.FieldOfView = Math.Clamp(cam.FieldOfView, 50f, 60f);
                    cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, 50f, dt);
                }
            }
        }
        else
        {
            x = MathUtil.Lerp(x, cameraRotateSpeed * 0.02f, 3f * dt);
            if (cam is not null) cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, 60f, dt);
        }
        if (vehicleRoot is not null) Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
    }
}
