/*
 * Checks JsonPreferenceStore against real files in a temporary folder: what a write leaves on
 * disk, how opening recovers from a damaged, missing or unreadable file, and what survives a
 * killed process, concurrent writers or a refused write. A typical test writes through SetInt,
 * then alters the main file or its .bak or .tmp neighbour behind the store's back, and opens a
 * second store on the same folder to see what the disk really holds. Where a true process boundary
 * matters, the nested Probe starts StoreProbe.dll and reads its standard output line by line.
 * xUnit builds a new instance for each test case, so cases do not share a folder.
 */
using System.Diagnostics;
using System.Text;

namespace SorenaDay.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string MainFile => _dir.File(JsonPreferenceStore.FileName);
    /// <summary>
    /// The store appends ".bak" to the whole file name, giving prefs.json.bak; the tests that
    /// damage or look for the backup depend on that exact name.
    /// </summary>
    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Builds a new store each time, so its values come from the folder and not from what an
    /// earlier store still has in memory.
    /// </summary>
    private JsonPreferenceStore Open(EngineLog? log = null) => new(_dir.Path, log);

    /// <summary>Records, at each sync, what the store's file holds on the disk then.</summary>
    private sealed class RecordingSync(string file) : IDirectorySync
    {
        public List<(string Folder, string File)> Calls { get; } = new();

        /// <summary>
        /// The file is read during the call, not afterwards: that is what proves the new value was
        /// already under its final name when the folder was synced. A later read would show only
        /// the last value.
        /// </summary>
        public void Sync(string folder) => Calls.Add((folder, System.IO.File.ReadAllText(file)));
    }

    [Fact]
    public void Every_write_syncs_the_folder_once_its_file_holds_the_new_value()
    {
        var sync = new RecordingSync(MainFile);
        var store = new JsonPreferenceStore(_dir.Path, null, sync);
        store.SetInt("Coins", 400);
        store.SetInt("Coins", 800);

        // Exactly two also means that opening the store on an empty folder syncs nothing.
        Assert.Equal(2, sync.Calls.Count);
        Assert.All(sync.Calls, c => Assert.Equal(store.Folder, c.Folder));
        Assert.Contains("400", sync.Calls[0].File, StringComparison.Ordinal);
        Assert.Contains("800", sync.Calls[1].File, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_written_here_are_read_by_a_new_process_and_back()
    {
        var store = Open();
        store.SetInt("Coins", 400);
        // Differs from "Coins" only in case. Both must survive as separate keys, with 800 under
        // one and 7 under the other.
        store.SetInt("coins", 7);
        store.SetInt("Car0", 1);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("Coins", 800);

        var read = Probe.Run("read", _dir.Path);
        // The expected order is ordinal, capitals before small letters, and "Coins" appears once
        // with its last value.
        Assert.Equal(["Car0=1", "Coins=800", "coins=7", "max=2147483647", "min=-2147483648"], read);

        // Zero is written on purpose: GetInt also gives 0 for a key that does not exist, so only
        // HasKey can tell a stored 0 from a missing one.
        Assert.Equal(["done"], Probe.Run("write", _dir.Path, "Levels=3", "Coins=0"));
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Levels"));
        Assert.Equal(0, reopened.GetInt("Coins"));
        Assert.True(reopened.HasKey("Coins"));
        Assert.Equal(7, reopened.GetInt("coins"));
        // Never written: reads 0 and is not there.
        Assert.Equal(0, reopened.GetInt("UnlockStatus"));
        Assert.False(reopened.HasKey("UnlockStatus"));
    }

    [Fact]
    public void The_default_data_folder_is_the_users_local_data_folder_and_is_created()
    {
        var xdg = _dir.File("xdg");
        // The variable is set for the child process alone, so the environment of the test run,
        // which other tests share, stays as it was.
        var lines = Probe.Run(new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg }, "where");
        var expected = Path.Combine(xdg, DataFolder.AppFolderName);
        Assert.Equal([expected], lines);
        Assert.True(Directory.Exists(expected));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_says_which_and_why()
    {
        // A plain file standing where a parent folder is needed makes creation fail whatever
        // rights the user running the tests has.
        File.WriteAllText(_dir.File("plain-file"), "x");
        var bad = Path.Combine(_dir.File("plain-file"), "sub");
        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(bad));
        Assert.Contains(bad, e.Message);
        Assert.Throws<IOException>(() => new JsonPreferenceStore(bad));
        Assert.Equal(Path.GetFullPath(_dir.File("given")), DataFolder.Resolve(_dir.File("given")));
        Assert.True(Directory.Exists(_dir.File("given")));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new byte[600];
        new Random(7).NextBytes(random);
        // The padding alone is MaxFileBytes long and the JSON around it adds 10 ASCII bytes, so
        // the file ends up just over the limit.
        var huge = new StringBuilder("{\"pad\":\"");
        huge.Append('x', JsonPreferenceStore.MaxFileBytes);
        huge.Append("\"}");
        // Several rows are well-formed JSON with a value that is no 32-bit integer: 1.5, a string,
        // and 2147483648, which is int.MaxValue plus one. One such value makes the whole file
        // count as damaged.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "truncated", "{\n  \"Coins\": 200,\n  \"Le"u8.ToArray() },
            { "empty", [] },
            { "a fraction", "{\"Coins\": 1.5}"u8.ToArray() },
            { "a string", "{\"Coins\": \"x\"}"u8.ToArray() },
            { "beyond int32", "{\"Coins\": 2147483648}"u8.ToArray() },
            { "not an object", "[1, 2]"u8.ToArray() },
            { "huge", Encoding.UTF8.GetBytes(huge.ToString()) },
        };
    }

    [Theory]
    // Not enumerated at discovery: the 1 MiB row would be serialised into every test listing.
    [MemberData(nameof(DamagedFiles), DisableDiscoveryEnumeration = true)]
    public void A_damaged_file_is_moved_aside_and_the_backup_loaded_with_one_log_line(string kind, byte[] content)
    {
        // The backup trails the main file by one write. After 100 and then 200 the main file holds
        // 200, so reading 100 further down can only come from the backup.
        var first = Open();
        first.SetInt("Coins", 100);
        first.SetInt("Coins", 200); // the backup now holds 100
        File.WriteAllBytes(MainFile, content);

        var log = new EngineLog();
        var store = Open(log);

        Assert.Equal(100, store.GetInt("Coins"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("prefs.json", line);
        Assert.Contains("moved aside to prefs.json.damaged-1", line);
        Assert.Contains("loaded the backup", line);
        // The damaged content must be kept byte for byte, not just replaced.
        Assert.Equal(content, File.ReadAllBytes(MainFile + ".damaged-1"));
        // The parameter only labels the row in test results; the discard counts as a use of it.
        _ = kind;

        // The recovered values are in place again: the next start is quiet.
        var quiet = new EngineLog();
        Assert.Equal(100, Open(quiet).GetInt("Coins"));
        Assert.Empty(quiet.Lines);
    }

    [Theory]
    [InlineData("missing backup")]
    [InlineData("damaged backup")]
    public void With_no_good_backup_a_damaged_file_gives_defaults(string backup)
    {
        File.WriteAllText(MainFile, "{\"Coins\": 1.5}");
        if (backup == "damaged backup") File.WriteAllText(BackupFile, "{\"Coins\": ");

        var log = new EngineLog();
        var store = Open(log);

        Assert.Empty(store.Snapshot());
        // One line is expected even when both files are damaged, so the two failures are reported
        // together.
        var line = Assert.Single(log.Lines);
        Assert.Contains("moved aside to prefs.json.damaged-1", line);
        Assert.Contains("starting with no saved progress", line);
        // A damaged backup is set aside under its own name and number; with no backup there is
        // nothing to move.
        Assert.Equal(backup == "damaged backup", File.Exists(BackupFile + ".damaged-1"));

        // A second damage does not overwrite the first one set aside.
        File.WriteAllText(MainFile, "garbage");
        // Opening is the whole action here: the constructor moves the file aside, and as damaged-1
        // is taken it must choose damaged-2.
        Open(new EngineLog());
        Assert.Equal("{\"Coins\": 1.5}", File.ReadAllText(MainFile + ".damaged-1"));
        Assert.Equal("garbage", File.ReadAllText(MainFile + ".damaged-2"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_loads_the_backup()
    {
        var first = Open();
        first.SetInt("Levels", 4);
        first.SetInt("Levels", 5);
        File.Delete(MainFile); // as a crash between the two renames of a write leaves it

        var log = new EngineLog();
        // The answer is 4 and not 5, because the backup holds the state before the latest write.
        Assert.Equal(4, Open(log).GetInt("Levels"));
        Assert.Contains("prefs.json is missing; loaded the backup", Assert.Single(log.Lines));
    }

    [Fact]
    public void An_unreadable_file_is_reported_the_backup_used_and_the_backup_kept()
    {
        var first = Open();
        first.SetInt("Coins", 100);
        first.SetInt("Coins", 200);
        File.Delete(MainFile);
        // A folder at the file's path makes reading fail with an error, which the store has to
        // treat differently from a missing file or bad content.
        Directory.CreateDirectory(MainFile); // cannot be read as a file, nor always moved aside

        var log = new EngineLog();
        var store = Open(log);
        Assert.Equal(100, store.GetInt("Coins"));
        // The read failure has to be the first line; the failed attempt to write the recovered
        // values back comes later in the log.
        Assert.Contains("could not be read", log.Lines[0]);
        Assert.Contains(log.Lines, l => l.Contains("cannot save", StringComparison.Ordinal)); // and it still cannot be replaced

        store.SetInt("Coins", 300);
        Assert.Equal(300, store.GetInt("Coins"));
        // The 300 lived only in the other store's memory. A third store still finds 100, so the
        // failed save did not touch the backup.
        Assert.Equal(100, new JsonPreferenceStore(_dir.Path).GetInt("Coins"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    [InlineData(120)]
    public void A_process_killed_in_a_burst_of_writes_keeps_every_write_that_returned(int killAfter)
    {
        // A million writes is far more than the child can finish before it is killed. The test
        // takes each line after "ready" as the key of a write that has returned.
        using var child = Probe.Start("burst", _dir.Path, "1000000");
        var confirmed = new List<string>();
        Assert.Equal("ready", child.StandardOutput.ReadLine());
        string? line;
        // The loop goes on after the kill until the pipe closes, because lines already in it are
        // confirmed writes too. The count can therefore end above killAfter.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            confirmed.Add(line);
            if (confirmed.Count == killAfter) child.Kill(); // SIGKILL: no handler, no flush, mid-write
        }
        child.WaitForExit();
        Assert.NotEqual(0, child.ExitCode);
        // The upper bound shows that the burst was cut short and did not run to its end.
        Assert.InRange(confirmed.Count, killAfter, 999_999);

        var log = new EngineLog();
        var store = Open(log);
        // A key is one character followed by the number stored under it, so the key whose digits
        // are 25 must read 25.
        foreach (var key in confirmed) Assert.Equal(int.Parse(key[1..], System.Globalization.CultureInfo.InvariantCulture), store.GetInt(key));
        // A log line saying the main file is missing is allowed: a kill between the two renames
        // leaves a backup that holds all confirmed writes.
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) || l.Contains("could not", StringComparison.Ordinal));
        // At most the one write in flight got further than its confirmation.
        Assert.InRange(store.Snapshot().Count, confirmed.Count, confirmed.Count + 1);
    }

    [Fact]
    public void Concurrent_writes_from_other_threads_lose_nothing()
    {
        var store = Open();
        const int threads = 4, perThread = 40;
        // Releases the four threads together, so that their writes overlap instead of running one
        // thread after another.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < perThread; i++)
            {
                // No two threads share a key, and the value encodes both numbers: t2-5 holds 2005.
                // A lost or mixed-up write therefore shows up as a wrong count or value.
                store.SetInt($"t{t}-{i}", t * 1000 + i);
                _ = store.GetInt($"t{t}-{i / 2}");
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // Checks the live store first and then one read back from disk; both must hold all 160
        // keys.
        foreach (var s in new[] { store, Open() })
        {
            var all = s.Snapshot();
            Assert.Equal(threads * perThread, all.Count);
            for (int t = 0; t < threads; t++)
                for (int i = 0; i < perThread; i++) Assert.Equal(t * 1000 + i, all[$"t{t}-{i}"]);
        }
    }

    [Fact]
    public void A_write_the_disk_refuses_is_kept_in_memory_logged_once_and_saved_with_the_next_change()
    {
        var log = new EngineLog();
        var store = Open(log);
        store.SetInt("Coins", 5);
        Directory.CreateDirectory(MainFile + ".tmp"); // the temporary file cannot be created

        store.SetInt("Coins", 6);
        store.SetInt("Unlock", 2);
        Assert.Equal(6, store.GetInt("Coins"));
        // Two writes have failed by now, yet only the first may be logged.
        Assert.Single(log.Lines, l => l.Contains("cannot save", StringComparison.Ordinal));
        Assert.Equal(5, Open().GetInt("Coins"));

        Directory.Delete(MainFile + ".tmp");
        // The store must remember that it has unsaved values. Skipping this call because 6 equals
        // the value in memory would leave 5 on disk and lose Unlock as well.
        store.SetInt("Coins", 6); // same value, but the disk has not got it yet
        var reopened = Open();
        Assert.Equal(6, reopened.GetInt("Coins"));
        Assert.Equal(2, reopened.GetInt("Unlock"));
        Assert.Contains(log.Lines, l => l.Contains("saving works again", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_deletes_every_key_for_good_and_leaves_no_old_backup()
    {
        var store = Open();
        store.SetInt("Coins", 900);
        store.SetInt("Unlock", 4);

        store.Reset();

        Assert.Empty(store.Snapshot());
        Assert.Empty(Open().Snapshot());
        // A leftover backup would be loaded as soon as the main file was damaged, undoing the
        // reset.
        Assert.False(File.Exists(BackupFile));
        // Even a damaged file right after the reset cannot bring the old progress back.
        File.WriteAllText(MainFile, "{");
        Assert.Equal(0, Open(new EngineLog()).GetInt("Coins"));
    }

    /// <summary>Runs the store probe in a new process.</summary>
    private static class Probe
    {
        /// <summary>
        /// Tries DOTNET_HOST_PATH if it is set and not empty, then the current process if that is
        /// dotnet itself, and finally whatever dotnet the search path gives.
        /// </summary>
        private static string DotnetHost =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
            : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
            : "dotnet";

        public static Process Start(params string[] args) => Start(null, args);

        public static Process Start(IReadOnlyDictionary<string, string>? env, params string[] args)
        {
            // Redirected output and changed environment variables both require UseShellExecute to
            // be false.
            var psi = new ProcessStartInfo(DotnetHost)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // ArgumentList passes each entry as one argument, so folder paths with spaces need no
            // quoting. The probe must have been built into the folder of the test assembly.
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll"));
            foreach (var a in args) psi.ArgumentList.Add(a);
            // These entries are added to the inherited environment, replacing variables of the
            // same name.
            if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
            return Process.Start(psi) ?? throw new InvalidOperationException("the store probe did not start");
        }

        public static List<string> Run(params string[] args) => Run(null, args);

        public static List<string> Run(IReadOnlyDictionary<string, string>? env, params string[] args)
        {
            using var p = Start(env, args);
            // Standard error is drained in the background while standard output is read below.
            // Otherwise a child that filled the error pipe would block, and this method would wait
            // for it forever.
            var errors = p.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null) lines.Add(line);
            // ExitCode can be read only once the process has ended.
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"the store probe failed ({p.ExitCode}): {errors.Result}");
            return lines;
        }
    }
}
