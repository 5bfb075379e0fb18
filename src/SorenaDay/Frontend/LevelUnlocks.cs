using SorenaDay.Engine;
using SorenaDay.Play;

namespace SorenaDay.Frontend;

#pragma warning disable CS8981 // the scene knows the lock display by this name
/// <summary>The level lock display: makes the level buttons of every slot reached so far pressable, once per menu load.</summary>
public class LevelUnlocks : Behaviour
#pragma warning restore CS8981
{
    public SceneObject[] LevelButtons = [];

    protected override void OnFirstRun()
    {
        var store = Engine.Store;
        int reached = store.GetInt(PrefKeys.Unlock);
        if (store.GetInt(PrefKeys.UnlockStatus) < reached) store.SetInt(PrefKeys.UnlockStatus, reached);
        // Slot 0 is always open, even when a damaged save holds a negative value here.
        int newest = Math.Min(Math.Max(0, store.GetInt(PrefKeys.UnlockStatus)), LevelButtons.Length - 1);
        for (int i = 0; i <= newest; i++)
        {
            var button = LevelButtons[i].GetComponent<Button>();
            if (button is null) continue;
            button.Interactable = true;
            // The first key lands on the newest open level: the one a returning player goes on with.
            button.IsPrimary = i == newest;
        }
    }
}
