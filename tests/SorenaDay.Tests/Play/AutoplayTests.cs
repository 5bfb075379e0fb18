using SorenaDay.Play;

namespace SorenaDay.Tests.Play;

public sealed class AutoplayTests
{
    [Fact]
    public void Autopilot_completes_the_wake_up_level_through_the_joystick()
    {
        var f = GameplayFixture.Start(2);
        var pilot = Autoplay.Attach(f.Engine, new AutoplayOptions { Report = null, QuitAfterLevel = false });
        bool done = f.Host.RunUntil(() => pilot.Results.Count > 0, 60 * 120);
        Assert.True(done, "the level did not end within two minutes");
        var r = pilot.Results[0];
        Assert.True(r.Completed, r.ToString());
        Assert.Equal(2, r.Slot);
        Assert.Equal(400, r.Coins);
        Assert.Equal(3, f.Store.GetInt(PrefKeys.Unlock));
    }
}
