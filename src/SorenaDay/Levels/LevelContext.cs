using SorenaDay.Engine;
using SorenaDay.Scenes.Gameplay;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels;

/// <summary>What a slot's content builder works with: its level object and start point, the world, the people and the HUD.</summary>
internal sealed class LevelContext
{
    /// <summary>The "Gameplay" scene being built.</summary>
    public required Scene Scene { get; init; }

    /// <summary>The slot the content is built for.</summary>
    public required int Slot { get; init; }

    /// <summary>The level object (inactive until the level starts); the chore script and the level's props go on or under it.</summary>
    public required SceneObject Level { get; init; }

    /// <summary>Where the character starts in this slot; it stands at the house's player start until the builder moves it.</summary>
    public required SceneObject Start { get; init; }

    /// <summary>The built world: doors, the washing machine, the family car, the walk area (spots are in <see cref="Spots"/>).</summary>
    public required WorldLayout House { get; init; }

    /// <summary>The level's screen.</summary>
    public required Hud Hud { get; init; }

    /// <summary>The character chosen in the shop, tagged "Player"; the level manager places it at <see cref="Start"/>.</summary>
    public required SceneObject SelectedCharacter { get; init; }

    /// <summary>The shop index of <see cref="SelectedCharacter"/>, already made safe (a stored index that names none is 0).</summary>
    public required int SelectedIndex { get; init; }

    /// <summary>The walking player: the selected character.</summary>
    public SceneObject Player => SelectedCharacter;

    /// <summary>The family car ("Player2") with its controller, driving controls and car camera.</summary>
    public required DrivingRig Driving { get; init; }

    /// <summary>The family car parked in front of the house, tagged "Player2" (it has a solid collider and a vehicle controller, off).</summary>
    public SceneObject FamilyCar => Driving.Car;

    /// <summary>The HUD node "PlayerCanvas" with the walking controls only (joystick, camera drag area); hiding it keeps the note, countdown and pause.</summary>
    public SceneObject PlayerCanvas => Hud.PlayerCanvas;

    /// <summary>The driving controls "Car_control" (hidden until a level shows them).</summary>
    public SceneObject DrivingControls => Driving.Controls;

    /// <summary>The car camera "Car_Camera" (hidden until a level shows it).</summary>
    public SceneObject CarCamera => Driving.Camera;
}
