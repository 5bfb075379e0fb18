using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Props;

namespace SorenaDay.Scenes;

/// <summary>Where a sleeper lies: the floor point under the pillow, the way the head points, and the bed's shape.</summary>
/// <param name="Position">Floor-level point under the middle of the sleeper's pillow (where the head rests).</param>
/// <param name="Yaw">Degrees about +Y of the direction from the feet to the pillow (0 = +Z).</param>
/// <param name="MattressTop">Height of the mattress surface above the floor.</param>
/// <param name="SideOffset">Signed distance along the bed's local X (local +Z points to the pillow) at which the sleeper stands after getting up.</param>
/// <param name="Blanket">The colour of the blanket tucked over the sleeper, folded back when he gets up; none when null.</param>
public readonly record struct BedPlace(Vector3 Position, float Yaw, float MattressTop, float SideOffset, Color? Blanket = null)
{
    /// <summary>The sleeper's rotation: local +Z toward the pillow.</summary>
    public Quaternion Rotation => MathUtil.Euler(0f, Yaw, 0f);
}

/// <summary>
/// The house and street as the levels see them: named world-space spots (floor level unless a name says "Top"), the props
/// that carry behaviour (doors, the washing machine, the family car) and the walkable area.
/// Standing spots are where Sorena stands to do a chore; <see cref="Facing"/> gives the way she then faces.
/// </summary>
public sealed class HouseLayout
{
    internal HouseLayout(SceneObject root) => Root = root;

    /// <summary>The object everything of the world hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>In the hallway between the bedroom and laundry doors, facing west along it.</summary>
    public Vector3 PlayerStart { get; internal set; }

    /// <summary>Floor point under the middle of the child's bed.</summary>
    public Vector3 ChildBed { get; internal set; }

    /// <summary>Where the sleeping child lies (pass to <see cref="People.BuildChild"/>).</summary>
    public BedPlace ChildSleep { get; internal set; }

    /// <summary>Where Sorena stands to wake the child.</summary>
    public Vector3 ChildBedside { get; internal set; }

    /// <summary>Floor point under the middle of the parents' double bed.</summary>
    public Vector3 ParentsBed { get; internal set; }

    /// <summary>The husband's half of the double bed (pass to <see cref="People.BuildHusband"/>).</summary>
    public BedPlace HusbandSleep { get; internal set; }

    /// <summary>Where Sorena stands to wake the husband.</summary>
    public Vector3 HusbandBedside { get; internal set; }

    /// <summary>Sorena's own half of the double bed, for the asleep figure at the end of the day.</summary>
    public BedPlace MomSleep { get; internal set; }

    /// <summary>Beside Sorena's half of the bed: where she goes to sleep.</summary>
    public Vector3 MomBedside { get; internal set; }

    /// <summary>The middle of the cot's mattress, at mattress height: where the baby lies.</summary>
    public Vector3 Cot { get; internal set; }

    /// <summary>Where Sorena stands to put the baby in the cot.</summary>
    public Vector3 CotSide { get; internal set; }

    public Vector3 Cooker { get; internal set; }
    public Vector3 Sink { get; internal set; }

    /// <summary>Beside the dining table, where the dish is served.</summary>
    public Vector3 DiningTable { get; internal set; }

    /// <summary>In front of the bookshelf.</summary>
    public Vector3 Bookshelf { get; internal set; }

    /// <summary>In front of the washing machine's door.</summary>
    public Vector3 WashingMachine { get; internal set; }

    /// <summary>In front of the hallway cupboard with the family's clothes.</summary>
    public Vector3 Cupboard { get; internal set; }

    /// <summary>In front of the safe (the bedroom wardrobe).</summary>
    public Vector3 Safe { get; internal set; }

    /// <summary>The middle of the front doorway, on the floor.</summary>
    public Vector3 FrontDoor { get; internal set; }

    /// <summary>In front of the wheelie bin in the front garden.</summary>
    public Vector3 TrashBin { get; internal set; }

    /// <summary>The dog's bowl on the ground.</summary>
    public Vector3 DogBowl { get; internal set; }

    /// <summary>In front of the kennel: where the dog lies and waits.</summary>
    public Vector3 Kennel { get; internal set; }

    /// <summary>Where the family car is parked (ground point under its middle).</summary>
    public Vector3 Car { get; internal set; }

    /// <summary>How the parked car faces (its +Z nose toward the street).</summary>
    public Quaternion CarRotation { get; internal set; }

    /// <summary>Beside the driver's door of the parked car.</summary>
    public Vector3 CarDoorSide { get; internal set; }

    /// <summary>The near lane of the street in front of the house, where a drive to the shop begins (heading +X).</summary>
    public Vector3 StreetStart { get; internal set; }

    /// <summary>The far end of the street, past the supermarket.</summary>
    public Vector3 StreetEnd { get; internal set; }

    /// <summary>Outside the supermarket's entrance, facing in.</summary>
    public Vector3 SupermarketEntrance { get; internal set; }

    /// <summary>The parking bay in front of the supermarket.</summary>
    public Vector3 SupermarketParking { get; internal set; }

    /// <summary>Everywhere a walking character or the car may go: the lot, the street and the supermarket.</summary>
    public Bounds WalkArea { get; internal set; }

    /// <summary>The house's outer walls.</summary>
    public Bounds HouseBounds { get; internal set; }

    /// <summary>The supermarket's outer walls.</summary>
    public Bounds SupermarketBounds { get; internal set; }

    /// <summary>Every other named spot (see <see cref="House"/> for the list), world space.</summary>
    public Dictionary<string, Vector3> Spots { get; } = new(StringComparer.Ordinal);

    /// <summary>Which way a person faces at a standing spot, in degrees about +Y (0 = +Z), by spot name.</summary>
    public Dictionary<string, float> Facing { get; } = new(StringComparer.Ordinal);

    /// <summary>The doors by room name ("Front", "ChildRoom", "Bedroom", "Laundry"), each with its <see cref="SwingDoor"/>.</summary>
    public Dictionary<string, SwingDoor> Doors { get; } = new(StringComparer.Ordinal);

    /// <summary>The washing machine: an Animator (disabled) with the state "MachineClose" and an AudioSource (disabled) that hums once enabled.</summary>
    public SceneObject Machine { get; internal set; } = null!;

    /// <summary>The family car model (root at the ground, nose +Z), parked at <see cref="Car"/>; it has a solid collider.</summary>
    public SceneObject FamilyCar { get; internal set; } = null!;

    /// <summary>The morning sun.</summary>
    public DirectionalLight Sun { get; internal set; } = null!;

    /// <summary>World boxes of the solid colliders of the fixed world (walls, furniture, fences), for navigation.</summary>
    public List<Bounds> Obstacles { get; } = new();

    /// <summary>A spot by name: the properties and <see cref="Spots"/> alike.</summary>
    public Vector3 this[string name] => Spots.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"no spot named \"{name}\"");

    /// <summary>The rotation that faces the way <see cref="Facing"/> gives for the spot (identity when it has none).</summary>
    public Quaternion FacingAt(string name) => Facing.TryGetValue(name, out var yaw) ? MathUtil.Euler(0f, yaw, 0f) : Quaternion.Identity;
}
