using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Shopping;

/// <summary>
/// The supermarket and the drive home (slot 1): take a trolley, collect the food, pay at the counter, walk out to the
/// car and drive it home into the driveway.
/// </summary>
public class ShoppingLevel : ChoreLevel
{
    public SceneObject? TrolleyZone;
    public SceneObject? ShelvesZone;
    public SceneObject? CounterZone;
    public SceneObject? CarZone;
    public SceneObject? HomeZone;
    public SceneObject? StandingTrolley;
    public SceneObject? PushedTrolley;
    public SceneObject? TrolleyGroceries;
    public SceneObject? TextNote;
    public SceneObject? Fade;
    public SceneObject? CarPosition;
    public SceneObject? Car;
    public SceneObject? DrivingControls;
    public SceneObject? CarCamera;
    public SceneObject? Joystick;
    public SceneObject? CameraControl;
    public SceneObject? Character;
    public SceneObject? TrailToTrolley;
    public SceneObject? TrailToShelves;
    public SceneObject? TrailToCounter;
    public SceneObject? TrailToCar;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Trolly", () =>
        {
            Hide(TrolleyZone);
            // Wherever the car stood, it waits at the shop now, nose to the street.
            Place(Car, CarPosition);
            Show(Fade);
            Start(TakeTrolley);
        }),
        On("Collect", () =>
        {
            Hide(ShelvesZone);
            Show(Fade);
            Start(CollectFood);
        }),
        On("Bill", () =>
        {
            Hide(CounterZone);
            Show(Fade);
            FreezePlayer();
            Start(PayBill);
        }),
        On("Bill1", () =>
        {
            Hide(CarZone);
            Show(Fade);
            Start(GetIn);
        }),
        On("Reach", () =>
        {
            // The car carries "Player2" in every level; should nothing carry it, the car is frozen all the same.
            FreezeTagged("Player2", Car);
            Hide(HomeZone);
            Start(ArriveHome);
        }),
    ];

    private IEnumerator<Wait> TakeTrolley()
    {
        yield return After(2f);
        Flag("Push", true);
        Hide(StandingTrolley);
        Show(PushedTrolley);
        Show(ShelvesZone);
        yield return After(2f);
        PlayStepSound();
        Note(TextNote, Texts.Supermarket.CollectNote);
        Hide(TrailToTrolley);
        Show(TrailToShelves);
        Hide(Fade);
    }

    private IEnumerator<Wait> CollectFood()
    {
        yield return After(3f);
        Show(TrolleyGroceries);
        PlayStepSound();
        Text(TextNote, Texts.Supermarket.BillNote);
        Show(CounterZone);
        Hide(TrailToShelves);
        Show(TrailToCounter);
        Hide(Fade);
    }

    private IEnumerator<Wait> PayBill()
    {
        yield return After(2f);
        Hide(Fade);
        ReleasePlayer();
        PlayStepSound();
        Note(TextNote, Texts.Supermarket.CarNote);
        Show(CarZone);
        Show(TrailToCar);
        Hide(TrailToCounter);
    }

    private IEnumerator<Wait> GetIn()
    {
        yield return After(2f);
        Hide(PushedTrolley);
        Hide(Fade);
        // The switch to driving, in this level's order.
        Show(DrivingControls);
        Show(CarCamera);
        Hide(Joystick);
        Hide(CameraControl);
        Hide(Character);
        EnableVehicleController(Car);
        Show(HomeZone);
        PlayStepSound();
        Text(TextNote, Texts.Supermarket.HomeNote);
        Hide(TrailToCar);
    }

    /// <summary>Home: the controls go, the car camera stays to the end.</summary>
    private IEnumerator<Wait> ArriveHome()
    {
        yield return After(2f);
        Hide(DrivingControls);
        CompleteIn(5f);
    }
}
