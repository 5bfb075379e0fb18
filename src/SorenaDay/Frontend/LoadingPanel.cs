using SorenaDay.Engine;

namespace SorenaDay.Frontend;

/// <summary>The loading panel: loads "Gameplay" itself when the background load has not taken over within a second.</summary>
public class LoadingPanel : Behaviour
{
    protected override void OnEnabled() => StartSequence(LoadGameplayIfStalled());

    private IEnumerator<Wait> LoadGameplayIfStalled()
    {
        yield return Wait.For(1f);
        Log("(Loading Script attached to loading panel)-->> Set Active Level Manager --");
        Engine.Scenes.Load(SorenaGame.Gameplay);
    }
}
