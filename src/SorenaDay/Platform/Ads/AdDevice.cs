using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using SorenaDay.Engine;

namespace SorenaDay.Platform.Ads;

/// <summary>
/// The ad runtime of one device (one engine): both network stand-ins, their SDK thread, their clock and the surface on
/// which shown ads are drawn.
/// </summary>
/// <remarks>
/// Work a network schedules (an initialisation, a load, an ad event) falls due on the engine's unscaled clock and then
/// runs on the SDK thread, a serial strand of thread-pool work, where the networks raise their events. Anything that
/// touches scene objects is posted back and runs on the main thread in the surface's per-frame callback. The surface
/// lives in the engine's overlay, so it keeps running while a shown ad blocks the game and across scene loads.
/// </remarks>
public sealed class AdDevice
{
    private static readonly ConditionalWeakTable<GameEngine, AdDevice> s_devices = new();

    private readonly object _gate = new();
    private readonly List<Work> _scheduled = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly object _strandGate = new();
    private Random _random;
    private readonly object _randomGate = new();
    private Task _tail = Task.CompletedTask;
    private long _nextSeq;
    private long _nowBits;
    private int _fullscreenBusy;
    private bool _warnedSlow;
    private volatile bool _playStarted;
    private long _lastFullscreenBits = BitConverter.DoubleToInt64Bits(double.NaN);
    private volatile FullscreenCap _cap = new();

    private readonly record struct Work(double Due, long Seq, Action Run);

    private AdDevice(GameEngine engine, AdSimulationOptions options)
    {
        Engine = engine;
        Options = options.Checked();
        _random = new Random(Options.Seed);
        Primary = new PrimaryAdNetwork(this);
        Video = new OstraVideoAds(this);
        Surface = engine.Overlay.Create("Ad Surface").AddComponent(new AdSurface(this));
    }

    /// <summary>The device of an engine, made with default options the first time it is asked for.</summary>
    /// <remarks>
    /// A platform that only records what is asked of it (headless runs and tests) has no connection, so ads never
    /// cover a test that is not about them; <see cref="Configure"/> gives such a device a network. On the desktop the SDK
    /// thread races the game as on a phone: a frame never waits for an ad to be made.
    /// </remarks>
    public static AdDevice For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return s_devices.GetValue(engine, static e =>
            new AdDevice(e, e.Platform is RecordingPlatform ? AdSimulationOptions.Offline : new AdSimulationOptions { Lockstep = false }));
    }

    /// <summary>The device of an engine with these options (set them before the first ad is asked for).</summary>
    public static AdDevice Configure(GameEngine engine, AdSimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var device = For(engine);
        device.Options = options.Checked();
        lock (device._randomGate) device._random = new Random(device.Options.Seed);
        return device;
    }

    public GameEngine Engine { get; }

    /// <summary>Latency, fill and ad lengths in force.</summary>
    public AdSimulationOptions Options { get; private set; }

    /// <summary>The primary network: banner, interstitial, rewarded and native formats.</summary>
    public PrimaryAdNetwork Primary { get; }

    /// <summary>The video network: full-screen video ads for a placement.</summary>
    public OstraVideoAds Video { get; }

    internal AdSurface Surface { get; }

    /// <summary>The frequency cap on interstitials and videos (any thread).</summary>
    public FullscreenCap Cap
    {
        get => _cap;
        set => _cap = value ?? new FullscreenCap();
    }

    /// <summary>The game tells the networks that play has begun (a level started); from then on the cap's wait is over.</summary>
    public void PlayStarted() => _playStarted = true;

    /// <summary>
    /// True (and logged) when the cap holds back a full-screen ad that would open now; the ad stays loaded. Any thread.
    /// </summary>
    internal bool Capped(string label)
    {
        var cap = _cap;
        if (cap.WaitForPlay && !_playStarted)
        {
            Log($"{label}: held back by the frequency cap until play starts; not shown");
            return true;
        }
        double last = BitConverter.Int64BitsToDouble(Interlocked.Read(ref _lastFullscreenBits));
        double since = Now - last;
        if (cap.MinSecondsBetween > 0 && !double.IsNaN(last) && since < cap.MinSecondsBetween)
        {
            Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{label}: held back by the frequency cap, {since:0} s after the last full-screen ad (at least {cap.MinSecondsBetween:0} s); not shown"));
            return true;
        }
        return false;
    }

    /// <summary>The full-screen ad on screen, if any (for tests and tools).</summary>
    public ShownAd? ShownAd => Surface.Current;

    /// <summary>Banners on screen now, oldest first.</summary>
    public IReadOnlyList<BannerView> BannersOnScreen => Surface.Banners;

    /// <summary>Work scheduled but not yet due.</summary>
    public int ScheduledCount
    {
        get { lock (_gate) return _scheduled.Count; }
    }

    /// <summary>Completes when all work handed to the SDK thread so far has run (work not yet due needs more frames).</summary>
    public Task WhenIdle()
    {
        lock (_strandGate) return _tail;
    }

    internal double Now => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _nowBits));

    internal void Log(string line) => Engine.Log.Write(line);

    /// <summary>Runs <paramref name="work"/> on the SDK thread once <paramref name="delaySeconds"/> of the device clock have passed. Any thread.</summary>
    internal void Schedule(double delaySeconds, Action work)
    {
        double due = Now + (double.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0);
        lock (_gate) _scheduled.Add(new Work(due, _nextSeq++, work));
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the surface's next per-frame step. Any thread.</summary>
    internal void PostToMain(Action action) => _mainThread.Enqueue(action);

    /// <summary>True with probability <paramref name="rate"/>, from the seeded sequence.</summary>
    internal bool Roll(double rate)
    {
        lock (_randomGate) return _random.NextDouble() < rate;
    }

    internal int Pick(int count)
    {
        lock (_randomGate) return _random.Next(count);
    }

    /// <summary>Claims the screen for a full-screen ad; false while another one is up or about to be.</summary>
    internal bool TryPresent(ShownAd ad)
    {
        if (Interlocked.CompareExchange(ref _fullscreenBusy, 1, 0) != 0) return false;
        Interlocked.Exchange(ref _lastFullscreenBits, BitConverter.DoubleToInt64Bits(Now));
        PostToMain(() => Surface.Open(ad));
        return true;
    }

    internal void ReleaseFullscreen() => Interlocked.Exchange(ref _fullscreenBusy, 0);

    /// <summary>The device's frame step, on the main thread: posted work, then work due on the SDK thread, then what it posted back.</summary>
    internal void Tick()
    {
        DrainMain();
        Interlocked.Exchange(ref _nowBits, BitConverter.DoubleToInt64Bits(Engine.Time.RealNow));
        List<Work>? due = null;
        double now = Now + 1e-6;
        lock (_gate)
        {
            // A plain loop, not RemoveAll with a lambda: capturing `now` would allocate a closure every frame.
            int kept = 0;
            for (int i = 0; i < _scheduled.Count; i++)
            {
                var w = _scheduled[i];
                if (w.Due <= now) (due ??= new List<Work>()).Add(w);
                else _scheduled[kept++] = w;
            }
            if (due is not null) _scheduled.RemoveRange(kept, _scheduled.Count - kept);
        }
        if (due is null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        var done = RunOnSdkThread(due);
        if (Options.Lockstep && !done.Wait(TimeSpan.FromSeconds(2)) && !_warnedSlow)
        {
            _warnedSlow = true;
            Log("ad networks: the SDK thread is slow to answer; the game goes on without waiting for it");
        }
        DrainMain();
    }

    private Task RunOnSdkThread(List<Work> batch)
    {
        // A promise, not the continuation itself, so a waiting main thread can never run the batch inline.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_strandGate)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                try
                {
                    foreach (var w in batch) RunGuarded(w.Run);
                }
                finally
                {
                    done.TrySetResult();
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        return done.Task;
    }

    private void RunGuarded(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // A real SDK would take the app down with it; an ad must never end the game.
            Log($"ad networks: an ad event handler failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void DrainMain()
    {
        int n = _mainThread.Count;
        for (int i = 0; i < n && _mainThread.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log($"ad networks: drawing an ad failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
