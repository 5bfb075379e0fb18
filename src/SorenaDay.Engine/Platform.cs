using System.Diagnostics;
using System.Numerics;

namespace SorenaDay.Engine;

/// <summary>What the game asks of the operating system: open an address, keep the screen awake, quit.</summary>
public interface IPlatformServices
{
    /// <summary>Hands an already checked http(s) address to the desktop's opener.</summary>
    void OpenAddress(Uri address);

    /// <summary>
    /// Like <see cref="OpenAddress"/>, and says whether it worked: false when no opener could be started at all;
    /// <paramref name="failedLater"/> runs (on any thread) when the opener starts but then reports that it found nothing
    /// to open the page with.
    /// </summary>
    bool TryOpenAddress(Uri address, Action failedLater)
    {
        OpenAddress(address);
        return true;
    }

    /// <summary>Keeps the screen from dimming or locking while true.</summary>
    void SetScreenSaverInhibited(bool inhibited);

    /// <summary>Ends the application after the current frame.</summary>
    void Quit();
}

/// <summary>A platform that records what was asked of it (headless runs and tests).</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public List<Uri> Opened { get; } = new();
    public bool ScreenSaverInhibited { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>False pretends a desktop with no browser: addresses are recorded but opening them fails.</summary>
    public bool HasBrowser { get; set; } = true;

    public void OpenAddress(Uri address) => Opened.Add(address);

    public bool TryOpenAddress(Uri address, Action failedLater)
    {
        Opened.Add(address);
        return HasBrowser;
    }
    public void SetScreenSaverInhibited(bool inhibited) => ScreenSaverInhibited = inhibited;
    public void Quit() => QuitRequested = true;
}

/// <summary>The desktop: addresses go to the system's opener as one argument, never through a shell.</summary>
public sealed class DesktopPlatform : IPlatformServices
{
    private readonly EngineLog _log;
    private Process? _inhibitor;

    public DesktopPlatform(EngineLog log) => _log = log;

    public bool QuitRequested { get; private set; }

    public void OpenAddress(Uri address) => TryOpenAddress(address, static () => { });

    public bool TryOpenAddress(Uri address, Action failedLater)
    {
        ArgumentNullException.ThrowIfNull(address);
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Process? p;
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(address.AbsoluteUri);
            p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"open address: no browser could be started ({opener}: {e.Message}); the address was {address.AbsoluteUri}");
            return false;
        }
        if (p is null) return false;
        // The opener hands the page on and ends; ending with an error means it found no browser. Only the Unix openers
        // say so reliably (the Windows shell's status says nothing).
        bool statusMeansFailure = !OperatingSystem.IsWindows();
        _ = Task.Run(async () =>
        {
            using (p)
            {
                try
                {
                    _ = p.StandardOutput.ReadToEndAsync();
                    _ = p.StandardError.ReadToEndAsync();
                    using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                    await p.WaitForExitAsync(wait.Token).ConfigureAwait(false);
                    if (statusMeansFailure && p.ExitCode != 0)
                    {
                        _log.Write($"open address: {opener} found nothing to open {address.AbsoluteUri} with (status {p.ExitCode})");
                        failedLater();
                    }
                }
                catch (OperationCanceledException)
                {
                    // Still running after ten seconds: it is showing the page.
                }
            }
        });
        return true;
    }

    public void SetScreenSaverInhibited(bool inhibited)
    {
        // On Linux desktops systemd-inhibit holds an idle lock for as long as its child lives.
        if (!OperatingSystem.IsLinux()) return;
        if (inhibited && _inhibitor is null)
        {
            try
            {
                var psi = new ProcessStartInfo("systemd-inhibit") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { "--what=idle", "--who=Sorena's Day", "--why=A level is being played", "sleep", "infinity" }) psi.ArgumentList.Add(a);
                _inhibitor = Process.Start(psi);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                _log.Write("screen saver: this desktop offers no way to keep the screen awake");
            }
        }
        else if (!inhibited && _inhibitor is not null)
        {
            try { _inhibitor.Kill(); } catch (InvalidOperationException) { }
            _inhibitor.Dispose();
            _inhibitor = null;
        }
    }

    public void Quit() => QuitRequested = true;
}

/// <summary>The window's size and the screen's sleep setting.</summary>
public sealed class ScreenInfo
{
    private readonly GameEngine _engine;
    private int _sleepTimeout = -2;

    /// <summary>The engine's value for "never sleep".</summary>
    public const int NeverSleep = -1;

    /// <summary>The device's default sleep behaviour.</summary>
    public const int SystemSetting = -2;

    internal ScreenInfo(GameEngine engine) => _engine = engine;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public Vector2 Size => new(Width, Height);

    /// <summary>Set by the host when the window changes size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>-1 keeps the screen awake; -2 leaves it to the system.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            _engine.Platform.SetScreenSaverInhibited(value == NeverSleep);
        }
    }
}

/// <summary>The engine's persistent integer store: absent keys read 0; safe from any thread.</summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);

    /// <summary>Reads, changes and writes one entry as a single step, so concurrent writers lose nothing; returns the stored value.</summary>
    /// <remarks>Stores with their own lock should implement this under it; this default only keeps its own callers in step.</remarks>
    int Update(string key, Func<int, int> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (this)
        {
            int value = change(GetInt(key));
            SetInt(key, value);
            return value;
        }
    }

    /// <summary>Every key and value, for tools and tests.</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>Set when the saved progress was found damaged at open and set aside; null when it read cleanly.</summary>
    StoreRecovery? Recovery => null;

    /// <summary>True while the disk refuses the store's writes: progress is then kept in memory only, until a write succeeds.</summary>
    bool SavesFailing => false;

    /// <summary>The folder the store keeps its file in, when it has one.</summary>
    string? Folder => null;
}

/// <summary>What a store found at open: its file was damaged, so it was set aside and the backup (or nothing) loaded.</summary>
/// <param name="BackupLoaded">True when the last good copy was loaded; false when the game starts with no saved progress.</param>
/// <param name="DamagedFileKeptAt">Where the damaged file was kept, unchanged; null when it could not be moved aside.</param>
public sealed record StoreRecovery(bool BackupLoaded, string? DamagedFileKeptAt);

/// <summary>A store in memory only.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public int GetInt(string key) { lock (_gate) return _values.TryGetValue(key, out var v) ? v : 0; }
    public void SetInt(string key, int value) { lock (_gate) _values[key] = value; }
    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    public int Update(string key, Func<int, int> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (_gate)
        {
            _values.TryGetValue(key, out var old);
            return _values[key] = change(old);
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot() { lock (_gate) return new Dictionary<string, int>(_values); }
}
