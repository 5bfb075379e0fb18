using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;

namespace SorenaDay.Play;

/// <summary>The level countdown: takes the slot's time limit, shows it as 0M:SS and fails the level when it runs out.</summary>
public class TimeController : Behaviour
{
    /// <summary>True once the running level has failed for lack of time, so that the failure happens once.</summary>
    public static bool isTimeOver;

    static TimeController() => GameStatics.OnReset(() => isTimeOver = false);

    public UiText? timecounterText;
    public int[] timeToCompleteLevels = [];
    private float timeToCompleteLevel;
    public SceneObject? Fail_Penal;
    private int remainder;

    private int _shownMinutes = -1, _shownSeconds = -1;

    /// <summary>Seconds of game time left in the running level.</summary>
    public float TimeLeft => timeToCompleteLevel;

    protected override void OnFirstRun()
    {
        // Negative hand-edited slots wrap into 0..9 too, so the limit lookup never leaves the array.
        remainder = ((Engine.Store.GetInt(PrefKeys.Levels) % 10) + 10) % 10;
        timeToCompleteLevel = timeToCompleteLevels[remainder];
        isTimeOver = false;
    }

    protected override void OnFrame()
    {
        float t = timeToCompleteLevel;
        // Once the time is out the display rests at 00:00, however far below zero a long last frame took it.
        int minutes = (int)MathF.Abs(MathF.Max(t, 0f) / 60f);
        int seconds = (int)MathF.Max(t, 0f) % 60;
        if (t >= 0f) timeToCompleteLevel -= Engine.Time.DeltaTime;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            Fail_Penal!.SetActive(true);
            isTimeOver = true;
            AdManager.instance?.ShowInterstitailAds();
            Engine.Time.TimeScale = 0f;
        }
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            timecounterText!.Text = Format(minutes, seconds);
        }
    }

    /// <summary>The display text: a zero, the minutes, a colon and the seconds in two digits (02:05, 010:00).</summary>
    public static string Format(int minutes, int seconds) =>
        "0" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" + seconds.ToString(CultureInfo.InvariantCulture) : seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The display text for a remaining time in seconds.</summary>
    public static string Format(float t) => Format((int)MathF.Abs(MathF.Max(t, 0f) / 60f), (int)MathF.Max(t, 0f) % 60);

    /// <summary>Gives a failed level ten more seconds; they run once something sets the time scale back to 1.</summary>
    public void starton_failtime()
    {
        timeToCompleteLevel = 10.0f;
        isTimeOver = false;
    }
}
