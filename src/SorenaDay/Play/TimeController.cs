using System.Globalization;
using SorenaDay.Ads;
using SorenaDay.Engine;
using SorenaDay.Levels;

namespace SorenaDay.Play;

/// <summary>The level countdown: takes the slot's time limit, shows it as 0M:SS and fails the level when it runs out.</summary>
public class TimeController : Behaviour
{
    /// <summary>True once the running level has failed for lack of time, so that the failure happens once.</summary>
    public static bool IsTimeOver { get; private set; }

    static TimeController() => GameStatics.OnReset(() => IsTimeOver = false);

    public UiText? CountdownText;
    public int[] TimeLimits = [];
    private float _timeLeft;
    public SceneObject? FailPanel;
    private int _slot;

    private int _shownMinutes = -1, _shownSeconds = -1;

    /// <summary>Seconds of game time the level has run (the countdown's own count, extra time included).</summary>
    public float Elapsed { get; private set; }

    /// <summary>The running level's time limit in seconds.</summary>
    public int Limit => TimeLimits.Length == 0 ? 0 : TimeLimits[_slot];

    /// <summary>Seconds of game time left in the running level.</summary>
    public float TimeLeft { get => _timeLeft; internal set => _timeLeft = value; }

    protected override void OnFirstRun()
    {
        // Hand-edited slots outside the roster, negative ones too, wrap into it, so the limit lookup never leaves the array.
        _slot = LevelRoster.Wrap(Engine.Store.GetInt(PrefKeys.Levels));
        _timeLeft = TimeLimits[_slot];
        IsTimeOver = false;
    }

    protected override void OnFrame()
    {
        float t = _timeLeft;
        // Once the time is out the display rests at 00:00, however far below zero a long last frame took it.
        int minutes = (int)MathF.Abs(MathF.Max(t, 0f) / 60f);
        int seconds = (int)MathF.Max(t, 0f) % 60;
        if (t >= 0f)
        {
            _timeLeft -= Engine.Time.DeltaTime;
            Elapsed += Engine.Time.DeltaTime;
        }
        // A level completed earlier in this frame (or before) has ended: running out of time now fails nothing.
        if (_timeLeft < 0f && !IsTimeOver && (LevelManager.Instance is not { } manager || manager.TryEnd(LevelOutcome.Failed)))
        {
            FailPanel!.SetActive(true);
            IsTimeOver = true;
            AdManager.Instance?.ShowInterstitialAds();
            Engine.Time.TimeScale = 0f;
        }
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            CountdownText!.Text = Format(minutes, seconds);
        }
    }

    /// <summary>The display text: a zero, the minutes, a colon and the seconds in two digits (02:05, 010:00).</summary>
    public static string Format(int minutes, int seconds) =>
        minutes is >= 0 and < TextMinutes && seconds is >= 0 and < 60 ? s_texts[minutes * 60 + seconds] : Compose(minutes, seconds);

    // Every text a level's countdown can show, made once: a running countdown then changes its text without allocating.
    private const int TextMinutes = 16;
    private static readonly string[] s_texts = MakeTexts();

    private static string[] MakeTexts()
    {
        var texts = new string[TextMinutes * 60];
        for (int i = 0; i < texts.Length; i++) texts[i] = Compose(i / 60, i % 60);
        return texts;
    }

    private static string Compose(int minutes, int seconds) =>
        "0" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" + seconds.ToString(CultureInfo.InvariantCulture) : seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The display text for a remaining time in seconds.</summary>
    public static string Format(float t) => Format((int)MathF.Abs(MathF.Max(t, 0f) / 60f), (int)MathF.Max(t, 0f) % 60);

    /// <summary>Gives a failed level ten more seconds; they run once something sets the time scale back to 1.</summary>
    public void GrantExtraTime()
    {
        _timeLeft = 10.0f;
        IsTimeOver = false;
        LevelManager.Instance?.Resume();
    }
}
