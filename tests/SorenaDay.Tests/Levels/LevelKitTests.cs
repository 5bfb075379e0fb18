/*
 * Checks the LevelKit helpers and the LevelContext handed to a level's builder. Each test starts
 * GameplayFixture with a roster row of its own for slot 6, so the builder runs during Start and
 * the scene can be inspected afterwards. KitLevel keeps the context it was given, which lets a
 * test compare it with what the fixture sees.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Levels;
using SorenaDay.Props;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;
using SorenaDay.Tests.Play;

namespace SorenaDay.Tests.Levels;

public sealed class LevelKitTests
{
    private const int Slot = 6;

    /// <summary>A level built from every piece of the kit, with what the builder saw of the context.</summary>
    private sealed class KitLevel
    {
        /// <summary>
        /// Null until Build has run, so tests read it only after GameplayFixture.Start has
        /// returned.
        /// </summary>
        public LevelContext? Context;

        /// <summary>
        /// The names given here are the keys the tests look the pieces up by, so a rename must be
        /// made in both places. The carried bag and the fire don't ask to be shown, and the tests
        /// expect them hidden.
        /// </summary>
        public void Build(LevelContext ctx)
        {
            Context = ctx;
            LevelKit.PropAt(ctx, PropModels.SchoolBag, "Bag", Spots.Bookshelf, 90f);
            LevelKit.Carried(ctx, ctx.Player, PropModels.SchoolBag, "CarriedBag");
            LevelKit.Trail(ctx, "BagTrail", [Spots.PlayerStart, Spots.ChildBedside, Spots.Bookshelf], shown: true);
            LevelKit.Fire(ctx, "StoveFire", Spots.Cooker + new Vector3(0f, 0.95f, 0f));
            LevelKit.Water(ctx, "SinkWater", Spots.Sink + new Vector3(0f, 1.1f, 0f), shown: true);
            LevelKit.PlacementPoint(ctx, "BagPlace", Spots.ChildBed, 45f);
        }
    }

    [Fact]
    public void The_context_names_the_selected_character_the_car_and_the_walking_controls()
    {
        var kit = new KitLevel();
        var f = GameplayFixture.Start(Slot, selectedCar: 2, levels: new Dictionary<int, LevelSlot> { [Slot] = new("Kit", "Use the kit.", 60, kit.Build) });
        f.Host.Frames(2);
        var ctx = kit.Context!;

        Assert.Equal(2, ctx.SelectedIndex);
        Assert.Same(f.Player, ctx.SelectedCharacter);
        Assert.Same(f.Manager.SelectedCharacter, ctx.Player);
        Assert.Equal("FamilyCar", ctx.FamilyCar.Name);
        Assert.Equal("Player2", ctx.FamilyCar.Tag);
        Assert.Equal("Car_control", ctx.DrivingControls.Name);
        Assert.Equal("Car_Camera", ctx.CarCamera.Name);

        // The walking controls sit first under the HUD, so the drag area is behind every other widget.
        var hud = f.Object("HUD");
        Assert.Same(ctx.PlayerCanvas, hud.Child(0));
        Assert.Equal("PlayerCanvas", ctx.PlayerCanvas.Name);
        Assert.Equal(["Camera Drag", "Joystick"], ctx.PlayerCanvas.Transform.Children.Select(c => c.SceneObject.Name));

        // Hiding the canvas must take the joystick with it, as its child, and leave the countdown,
        // pause button and instruction bar alone; those would vanish too if they were moved under
        // it.
        ctx.PlayerCanvas.SetActive(false);
        f.Host.Frames();
        Assert.False(f.Object("Joystick").ActiveInHierarchy);
        Assert.True(f.Object("Countdown").ActiveInHierarchy);
        Assert.True(f.Object("Pause Button").ActiveInHierarchy);
        Assert.True(f.Object("Instruction Bar").ActiveInHierarchy);
    }

    /// <summary>
    /// An index of 99 matches no character, and the context must then hold index 0 and that
    /// character, rather than pass the stored number on to the builder.
    /// </summary>
    [Fact]
    public void Stored_character_index_that_names_none_gives_the_first_character_to_the_builder()
    {
        var kit = new KitLevel();
        var f = GameplayFixture.Start(Slot, selectedCar: 99, levels: new Dictionary<int, LevelSlot> { [Slot] = new("Kit", "Use the kit.", 60, kit.Build) });
        Assert.Equal(0, kit.Context!.SelectedIndex);
        Assert.Same(f.Player, kit.Context.Player);
    }

    [Fact]
    public void Kit_pieces_belong_to_the_level_and_start_shown_or_hidden_as_asked()
    {
        var kit = new KitLevel();
        var f = GameplayFixture.Start(Slot, levels: new Dictionary<int, LevelSlot> { [Slot] = new("Kit", "Use the kit.", 60, kit.Build) });
        f.Host.Frames(2);
        var level = f.Object("Level " + Slot);

        // The bag is a direct child of the level object, which is why switching the level off at
        // the end of the test hides it.
        var bag = f.Object("Bag");
        Assert.Same(level, bag.Parent);
        Assert.Equal(Spots.Bookshelf.Position, bag.Transform.Position);
        Assert.True(bag.ActiveInHierarchy);

        // Carried props hang under her carry point, built in advance and hidden until a step shows them.
        var carried = f.Object("CarriedBag");
        Assert.Equal(People.CarryPointName, carried.Parent!.Name);
        Assert.False(carried.ActiveSelf);

        var trail = f.Object("BagTrail").GetComponent<FootstepTrail>()!;
        // More than four feet from three spots means that the trail fills the stretches between
        // its points instead of marking only the points.
        Assert.True(trail.Feet.Length > 4);
        Assert.True(trail.SceneObject.ActiveInHierarchy);

        var fire = f.Object("StoveFire");
        Assert.Equal(ParticleKind.Fire, fire.GetComponent<ParticleEmitter>()!.Kind);
        Assert.False(fire.ActiveSelf);
        Assert.Equal(ParticleKind.Water, f.Object("SinkWater").GetComponent<ParticleEmitter>()!.Kind);
        Assert.True(f.Object("SinkWater").ActiveInHierarchy);

        var place = f.Object("BagPlace");
        Assert.Equal(Spots.ChildBed.Position, place.Transform.Position);
        // The angle is read back from the transform as a float, so it is compared within a
        // hundredth of a degree.
        Assert.Equal(45f, place.Transform.EulerAngles.Y, 0.01f);

        // Leaving the level hides everything it built.
        level.SetActive(false);
        Assert.False(bag.ActiveInHierarchy);
        Assert.False(trail.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_person_without_a_carry_point_is_refused_with_a_clear_message()
    {
        // The exception is caught inside the builder, so the level still starts, and is kept here
        // for the check on its message. If the builder never ran, this would stay null and the
        // last line would fail the test.
        InvalidOperationException? error = null;
        GameplayFixture.Start(Slot, levels: new Dictionary<int, LevelSlot>
        {
            [Slot] = new("Kit", "Use the kit.", 60, ctx =>
                error = Assert.Throws<InvalidOperationException>(() =>
                    LevelKit.Carried(ctx, People.BuildDog(ctx.Scene, ctx.Level), PropModels.DogFood, "Food"))),
        });
        Assert.Contains("has no carry point", error!.Message, StringComparison.Ordinal);
    }
}
