using System.Numerics;
using SorenaDay.Assets;
using SorenaDay.Engine;

namespace SorenaDay.Ui;

/// <summary>
/// Tells the player, calmly and once per run, what happened to their saved progress: a damaged save that was set aside
/// (and what was loaded instead), or saves the disk refuses. It lives in the engine's overlay, so the notice shows over
/// the main menu and in a level alike, and goes when OK is pressed or after a while.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Over the scenes' canvases, under the ad surface.</summary>
    public const int SortOrder = 30500;

    /// <summary>Seconds of real time a notice stays up unless OK is pressed first.</summary>
    public const float ShownSeconds = 14f;

    private static readonly Color CardColor = Color.Hex("#fff8f0");
    private static readonly Color Edge = Color.Hex("#ffd9a8");
    private static readonly Color SoftInk = Color.Hex("#6d5a73");

    private readonly Queue<(string Title, string Body)> _waiting = new();
    private bool _recoveryTold;
    private bool _failureTold;
    private SceneObject? _card;
    private UiText? _title;
    private UiText? _body;
    private float _shownFor;

    /// <summary>Puts the notice into the engine's overlay.</summary>
    public static SaveNotice Attach(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Overlay.Create("Save Notice").AddComponent(new SaveNotice());
    }

    /// <summary>The card while a notice is up (tests and screenshots).</summary>
    public SceneObject? Card => _card is { ActiveSelf: true } ? _card : null;

    /// <summary>The title and text on the card now.</summary>
    public string? ShownText => Card is null ? null : $"{_title!.Text} {_body!.Text}";

    /// <summary>The card's OK button.</summary>
    public Button? OkButton { get; private set; }

    protected override void OnFrame()
    {
        var store = Engine.Store;
        if (!_recoveryTold && store.Recovery is { } recovery)
        {
            _recoveryTold = true;
            _waiting.Enqueue(Describe(recovery, store.Folder));
        }
        if (!_failureTold && store.SavesFailing)
        {
            _failureTold = true;
            _waiting.Enqueue((Texts.SaveNotice.FailingTitle, Texts.SaveNotice.FailingBody(store.Folder)));
        }

        if (Card is not null)
        {
            // A full-screen ad covers the notice: its time runs only while it can be read.
            if (!Engine.IsBlocked) _shownFor += Engine.Time.UnscaledDeltaTime;
            if (_shownFor >= ShownSeconds) Dismiss();
            return;
        }
        if (_waiting.Count > 0) Show(_waiting.Dequeue());
    }

    private static (string, string) Describe(StoreRecovery recovery, string? folder)
    {
        var body = recovery.BackupLoaded ? Texts.SaveNotice.RestoredBody : Texts.SaveNotice.FreshBody;
        var kept = recovery.DamagedFileKeptAt is { } path
            ? Texts.SaveNotice.KeptAt(Path.GetFileName(path), Path.GetDirectoryName(path) ?? folder ?? "")
            : Texts.SaveNotice.NotKept;
        return (recovery.BackupLoaded ? Texts.SaveNotice.RestoredTitle : Texts.SaveNotice.FreshTitle, body + " " + kept);
    }

    private void Show((string Title, string Body) notice)
    {
        if (_card is null) Build();
        _title!.Text = notice.Title;
        _body!.Text = notice.Body;
        _shownFor = 0f;
        _card!.SetActive(true);
        Engine.Log.Write($"notice: {notice.Title}");
    }

    /// <summary>Takes the notice down (OK does this).</summary>
    public void Dismiss() => _card?.SetActive(false);

    private void Build()
    {
        var canvas = UiKit.Canvas(SceneObject.Scene, "Save Notice Canvas", SortOrder);
        // Under the top banner's strip, clear of the menu's buttons and a level's joystick.
        _card = UiKit.Panel(canvas, "Save Notice Card", Anchor.Top, new Vector2(0, -104), new Vector2(820, 150), CardColor, 26f);
        _card.GetComponent<UiImage>()!.Outline = Edge;
        _title = UiKit.Text(_card, "Save Notice Title", "", Anchor.TopLeft, new Vector2(28, -14), new Vector2(620, 40), 28f, UiKit.Ink, TextAlign.Left);
        _body = UiKit.Text(_card, "Save Notice Text", "", Anchor.TopLeft, new Vector2(28, -56), new Vector2(640, 86), 20f, SoftInk, TextAlign.Left);
        OkButton = UiKit.Button(_card, "Save Notice OK", Texts.SaveNotice.Ok, Anchor.Right, new Vector2(-26, 0), new Vector2(110, 64), Dismiss, UiKit.Good, 28f);
        OkButton.IsBack = true;
        _card.SetActive(false);
    }
}
