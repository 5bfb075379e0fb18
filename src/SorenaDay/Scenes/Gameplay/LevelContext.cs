using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Scenes.Gameplay;

/// <summary>What a slot's content builder works with: its level object and start point, the world as built (spots are in <see cref="Spots"/>), and the HUD pieces levels use.</summary>
/// <param name="Scene">The "Gameplay" scene being built.</param>
/// <param name="Slot">The slot the content belongs to.</param>
/// <param name="Level">The level object (inactive until the level starts); the chore script and the level's props go on or under it.</param>
/// <param name="Start">Where the character starts in this slot; it stands at the house's player start until the builder moves it.</param>
/// <param name="House">The built world: doors, the washing machine, the family car, the walk area.</param>
/// <param name="Hud">The level's screen.</param>
/// <param name="Driving">The family car with its controller, driving controls and car camera.</param>
internal sealed record LevelContext(Scene Scene, int Slot, SceneObject Level, SceneObject Start, WorldLayout House, Hud Hud, DrivingRig Driving);
