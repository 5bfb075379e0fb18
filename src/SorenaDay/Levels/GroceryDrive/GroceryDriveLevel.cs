using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.GroceryDrive;

/// <summary>
/// The drive to the shop (slot 0, the first level of the day): walk to the car, drive to the supermarket's parking,
/// get out at the shop's door and ask at the information desk.
/// </summary>
public class GroceryDriveLevel : ChoreLevel
{
    public SceneObject? Car;
    public SceneObject? DrivingControls;
    public SceneObject? CarCamera;
    public SceneObject? Joystick;
    public SceneObject? CameraControl;
    public SceneObject? Character;
    public SceneObject? Fade;
    public SceneObject? ArrivingCharacter;
    public SceneObject? CarZone;
    public SceneObject? ParkingZone;
    public SceneObject? TalkZone;
    public SceneObject? TrailToCar;
    public SceneObject? TrailToTalk;
    public SceneObject? ShopDoor;
    public SceneObject? TextNote;

    protected override IEnumerable<Step> Steps() =>
    [
        On("car", () =>
        {
            Hide(CarZone);
            Flag("Food", true);
            FreezePlayer();
            Start(GetIn);
        }),
        On("car1", () =>
        {
            Hide(ParkingZone);
            // The switch to walking: the car stops where it stands and stays so, its controller still on.
            Freeze(Car);
            Show(Character);
            Start(GetOut);
        }),
        On("talk", () =>
        {
            Hide(TalkZone);
            Start(Talk);
        }),
    ];

    /// <summary>Getting into the car; she is hidden in it from the switch to driving on.</summary>
    private IEnumerator<Wait> GetIn()
    {
        yield return After(1f);
        Show(Fade);
        yield return After(2f);
        PlayStepSound();
        Note(TextNote, Texts.Grocery.DriveNote);
        Show(ParkingZone);
        Hide(Fade);
        // The switch to driving.
        Hide(Joystick);
        Hide(CameraControl);
        Hide(Character);
        EnableVehicleController(Car);
        Show(DrivingControls);
        Show(CarCamera);
        yield return After(2f);
        // She is in the car by now (or already out at the shop): the hidden character is the one released.
        Flag("Food", false);
        ReleasePlayer();
        Hide(TrailToCar);
    }

    /// <summary>Getting out at the shop, under the fade.</summary>
    private IEnumerator<Wait> GetOut()
    {
        yield return After(1f);
        Show(Fade);
        yield return After(2f);
        Hide(Fade);
        Place(ArrivingCharacter, ShopDoor);
        Show(Joystick);
        Show(CameraControl);
        Hide(DrivingControls);
        Hide(CarCamera);
        Show(TalkZone);
        PlayStepSound();
        Note(TextNote, Texts.Grocery.InsideNote);
        Show(TrailToTalk);
    }

    /// <summary>Asking the shopkeeper.</summary>
    private IEnumerator<Wait> Talk()
    {
        yield return After(2f);
        PlayStepSound();
        Note(TextNote, Texts.Grocery.TalkNote);
        Flag("Talk", true);
        Hide(Joystick);
        CompleteIn(6f);
    }
}
