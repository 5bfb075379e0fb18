using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>
/// The light of one level's time of day: while its level object is active the sun and the sky take this level's
/// colours, and they go back to the morning's when it is put away.
/// </summary>
public sealed class LevelDaylight : Behaviour
{
    public DirectionalLight? Sun;
    public Color Color = Color.White;
    public Color Ambient = Color.White;
    public float Intensity = 1f;
    public Color Sky = Color.White;

    private (Color Color, Color Ambient, float Intensity)? _morning;
    private (Camera Camera, Color Sky)? _morningSky;

    protected override void OnEnabled()
    {
        if (Sun is not null)
        {
            _morning = (Sun.Color, Sun.Ambient, Sun.Intensity);
            Sun.Color = Color;
            Sun.Ambient = Ambient;
            Sun.Intensity = Intensity;
        }
        if (SceneObject.Scene.MainCamera is { } camera)
        {
            _morningSky = (camera, camera.Background);
            camera.Background = Sky;
        }
    }

    protected override void OnDisabled()
    {
        if (Sun is not null && _morning is { } m)
        {
            Sun.Color = m.Color;
            Sun.Ambient = m.Ambient;
            Sun.Intensity = m.Intensity;
        }
        if (_morningSky is { } s) s.Camera.Background = s.Sky;
        _morning = null;
        _morningSky = null;
    }
}
