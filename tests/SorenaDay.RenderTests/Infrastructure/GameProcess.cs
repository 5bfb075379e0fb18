using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace SorenaDay.RenderTests.Infrastructure;

/// <summary>
/// The real game as a child process (raylib must own one thread from start to end; the test runner hops between pool
/// threads). Its output lines are collected as they arrive, and a test can wait for a line without polling.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly List<(Func<string, bool> Match, TaskCompletionSource<string> Done)> _waiters = new();
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly TaskCompletionSource _stdoutClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _stderrClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameProcess(Process process) => _process = process;

    /// <summary>The game's build output, copied next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "SorenaDay.dll");

    public int Id => _process.Id;

    public string Stdout { get { lock (_lines) return _stdout.ToString(); } }
    public string Stderr { get { lock (_lines) return _stderr.ToString(); } }

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="env"/> entries with a null value are removed.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        var p = new Process { StartInfo = psi, EnableRaisingEvents = true };
        var game = new GameProcess(p);
        p.OutputDataReceived += (_, e) => game.OnLine(e.Data, game._stdout, game._stdoutClosed);
        p.ErrorDataReceived += (_, e) => game.OnLine(e.Data, game._stderr, game._stderrClosed);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    private void OnLine(string? line, StringBuilder sink, TaskCompletionSource closed)
    {
        if (line is null)
        {
            closed.TrySetResult();
            return;
        }
        List<TaskCompletionSource<string>> done = new();
        lock (_lines)
        {
            _lines.Add(line);
            sink.AppendLine(line);
            for (int i = _waiters.Count - 1; i >= 0; i--)
                if (_waiters[i].Match(line)) { done.Add(_waiters[i].Done); _waiters.RemoveAt(i); }
        }
        foreach (var d in done) d.TrySetResult(line);
    }

    /// <summary>The first output line (seen so far or still to come) containing <paramref name="text"/>.</summary>
    public async Task<string> WaitForLine(string text, TimeSpan timeout)
    {
        TaskCompletionSource<string> tcs;
        lock (_lines)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return l;
            tcs = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((l => l.Contains(text, StringComparison.Ordinal), tcs));
        }
        var exited = _process.WaitForExitAsync();
        var first = await Task.WhenAny(tcs.Task, exited, Task.Delay(timeout));
        if (first == tcs.Task) return await tcs.Task;
        // The game may have written the line just before it ended.
        await Task.WhenAll(_stdoutClosed.Task, _stderrClosed.Task).WaitAsync(TimeSpan.FromSeconds(5));
        if (tcs.Task.IsCompleted) return await tcs.Task;
        throw new TimeoutException($"the game did not print \"{text}\" ({(_process.HasExited ? $"it exited with {_process.ExitCode}" : $"waited {timeout.TotalSeconds:0} s")})\n--- stdout\n{Stdout}--- stderr\n{Stderr}");
    }

    /// <summary>Waits for the game to end by itself; returns its exit status.</summary>
    public async Task<int> WaitForExit(TimeSpan timeout)
    {
        try
        {
            await _process.WaitForExitAsync().WaitAsync(timeout);
        }
        catch (TimeoutException)
        {
            Kill();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds:0} s\n--- stdout\n{Stdout}--- stderr\n{Stderr}");
        }
        await Task.WhenAll(_stdoutClosed.Task, _stderrClosed.Task).WaitAsync(TimeSpan.FromSeconds(5));
        return _process.ExitCode;
    }

    /// <summary>Asks the game to end as a desktop would (SIGTERM) and waits for it.</summary>
    public Task<int> Stop(TimeSpan timeout)
    {
        if (!_process.HasExited) _ = kill(_process.Id, 15);
        return WaitForExit(timeout);
    }

    /// <summary>Runs the game to its end and returns the exit status.</summary>
    public static async Task<(int Exit, GameProcess Game)> Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? env = null)
    {
        var game = Start(args, env);
        int exit = await game.WaitForExit(timeout);
        return (exit, game);
    }

    /// <summary>Ends the game at once (SIGKILL), as a crash would: nothing of it runs any more.</summary>
    public async Task KillHard(TimeSpan timeout)
    {
        if (!_process.HasExited) _process.Kill();
        await _process.WaitForExitAsync().WaitAsync(timeout);
    }

    private void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
