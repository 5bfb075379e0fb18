using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Scenes.World;

/// <summary>
/// The world as built for one scene: the objects that carry behaviour (doors, the washing machine, the family car, the sun),
/// the walkable area and the solid boxes for navigation. Named spots are fixed data: see <see cref="Spots"/>.
/// </summary>
public sealed class WorldLayout
{
    internal WorldLayout(SceneObject root) => Root = root;

    /// <summary>The object everything of the world hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>Everywhere a walking character or the car may go: the lot, the street and the supermarket.</summary>
    public Bounds WalkArea { get; internal set; }

    /// <summary>The house's outer walls.</summary>
    public Bounds HouseBounds { get; internal set; }

    /// <summary>The supermarket's outer walls.</summary>
    public Bounds SupermarketBounds { get; internal set; }

    /// <summary>The doors by room name ("Front", "ChildRoom", "Bedroom", "Laundry"), each with its <see cref="SwingDoor"/>.</summary>
    public Dictionary<string, SwingDoor> Doors { get; } = new(StringComparer.Ordinal);

    /// <summary>The washing machine: an Animator (disabled) with the state "MachineClose" and an AudioSource (disabled) that hums once enabled.</summary>
    public SceneObject Machine { get; internal set; } = null!;

    /// <summary>The family car model (root at the ground, nose +Z), parked at <see cref="Spots.Car"/>; it has a solid collider.</summary>
    public SceneObject FamilyCar { get; internal set; } = null!;

    /// <summary>The morning sun.</summary>
    public DirectionalLight Sun { get; internal set; } = null!;

    /// <summary>World boxes of the solid colliders of the fixed world (walls, furniture, fences), for navigation.</summary>
    public List<Bounds> Obstacles { get; } = new();
}
