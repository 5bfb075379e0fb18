using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>The route on the floor: a pool of flat dots and the behaviour that lays them along the way.</summary>
internal static class RouteTrailModel
{
    /// <summary>Enough dots for the longest way in the house and garden at the trail's spacing.</summary>
    public const int PoolSize = 96;

    public static RouteTrail Build(Scene scene)
    {
        var root = scene.Create("Route");
        var trail = new RouteTrail();
        for (int i = 0; i < PoolSize; i++)
        {
            var dot = scene.Create("Route Dot", root);
            var sprite = dot.AddComponent(new SpriteRenderer { Sprite = Textures.RouteDot, Size = new Vector2(0.27f, 0.27f), Flat = true });
            trail.Dots.Add(sprite);
            dot.SetActive(false);
        }
        root.AddComponent(trail);
        return trail;
    }
}
