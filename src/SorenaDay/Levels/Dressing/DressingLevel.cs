/*
 * Passes two piles of clothes along a chain of three zones, each row hiding its own zone and
 * starting a sequence that swaps the props two seconds later. The Cloth row opens the Cloth1 zone
 * and that row opens the Cloth2 zone, which sets the order. The next zone opens on contact, while
 * its marker and note wait until the end of the sequence. The last sequence schedules completion.
 */
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Levels.Dressing;

/// <summary>Getting dressed (slot 3): the clothes from the cupboard to the child, then to the husband.</summary>
public class DressingLevel : ChoreLevel
{

    public SceneObject? CupboardZone;
    public SceneObject? ChildZone;
    public SceneObject? HusbandZone;
    public SceneObject? CupboardMarker;
    public SceneObject? ChildMarker;
    public SceneObject? HusbandMarker;
    public SceneObject? CarriedChildClothes;
    public SceneObject? CarriedHusbandClothes;
    public SceneObject? CupboardClothes;
    public SceneObject? ChildHeldClothes;
    public SceneObject? HusbandHeldClothes;
    public SceneObject? TextNote;
    public SceneObject? Fade;

    protected override IEnumerable<Step> Steps() =>
    [
        On("Cloth", () =>
        {
            Hide(CupboardZone);
            // Opens at once, although its marker comes 3 s later, at the end of TakeClothes; she
            // is frozen for the first 2 s of that.
            Show(ChildZone);
            Hide(CupboardMarker);
            Flag("Food", true);
            FreezePlayer();
            Show(Fade);
            Start(TakeClothes);
        }),
        On("Cloth1", () =>
        {
            Hide(ChildZone);
            Show(HusbandZone);
            Hide(ChildMarker);
            Show(Fade);
            Flag("Food", true);
            Start(DressChild);
        }),
        On("Cloth2", () =>
        {
            Hide(HusbandZone);
            Hide(HusbandMarker);
            Flag("Food", true);
            Show(Fade);
            FreezePlayer();
            Start(DressHusband);
        }),
    ];

    /// <summary>Taking both sets of clothes from the cupboard.</summary>
    private IEnumerator<Wait> TakeClothes()
    {
        yield return After(2f);
        ReleasePlayer();
        Hide(CupboardClothes);
        // Both piles go into her hands here because the cupboard is visited once; DressChild and
        // DressHusband then take away one each.
        Show(CarriedChildClothes);
        Show(CarriedHusbandClothes);
        Flag("Food", false);
        yield return After(1f);
        Hide(Fade);
        PlayStepSound();
        Note(TextNote, Texts.Dressing.ChildNote);
        Show(ChildMarker);
    }

    /// <summary>Handing the child his clothes.</summary>
    private IEnumerator<Wait> DressChild()
    {
        yield return After(2f);
        // All three rows raise this same flag, so each sequence has to lower it again.
        Flag("Food", false);
        Hide(Fade);
        Hide(CarriedChildClothes);
        Show(ChildHeldClothes);
        yield return After(1f);
        PlayStepSound();
        Note(TextNote, Texts.Dressing.HusbandNote);
        Show(HusbandMarker);
    }

    /// <summary>Handing the husband his clothes; the level ends 6 s later.</summary>
    private IEnumerator<Wait> DressHusband()
    {
        yield return After(2f);
        Hide(CarriedHusbandClothes);
        Show(HusbandHeldClothes);
        Hide(Fade);
        HideNote(TextNote);
        Flag("Food", false);
        // Counted from here, so the level ends 8 s after she reaches the zone: the 2 s wait plus
        // these 6.
        CompleteIn(6f);
    }
}
