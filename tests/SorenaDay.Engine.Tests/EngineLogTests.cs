/*
 * Checks how the log copes with a disk that refuses writes, a huge line and a file past its size
 * limit, and that a data folder has one lock holder at a time. The tests drive a real EngineLog or
 * DataFolderLock, then look at the lines kept in memory, the files on disk or the out values.
 * xUnit makes a new instance of the class for each test and disposes it afterwards, so every test
 * gets its own temporary folder. A log is closed before its file is read back.
 */
namespace SorenaDay.Engine.Tests;

public sealed class EngineLogTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A disk that takes nothing: every write fails as on a full file system.</summary>
    private sealed class FullDiskStream : Stream
    {
        public int Writes;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Counted before the throw, so a refused attempt still shows up in the total.
            Writes++;
            throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// Linux offers /dev/full, a device that fails writes with a real "no space" error; elsewhere
    /// the theory runs with the fake stream alone.
    /// </summary>
    public static TheoryData<string> FullDisks => OperatingSystem.IsLinux() && File.Exists("/dev/full") ? ["stream", "/dev/full"] : ["stream"];

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void A_log_that_cannot_be_written_drops_lines_says_so_once_and_never_throws(string disk)
    {
        var problems = new StringWriter();
        using var log = new EngineLog { ProblemOutput = problems };
        var stream = new FullDiskStream();
        if (disk == "stream") log.AttachStream(stream, "sorena-day.log");
        else log.AttachFile(disk);

        for (int i = 0; i < 500; i++) log.Write($"line {i}");

        Assert.True(log.IsDroppingLines);
        // Empty pieces are removed because the message's closing newline would otherwise count as
        // a second entry.
        var said = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said);
        Assert.Contains("cannot write", said[0]);
        Assert.Contains("dropped", said[0]);
        if (disk == "stream") Assert.Equal(1, stream.Writes); // given up after the first refusal, not retried per line
        // What the game and the tests read from memory is all there.
        Assert.True(log.Contains("line 0") && log.Contains("line 499"));
    }

    [Fact]
    public void A_long_line_is_cut_with_a_note_of_what_was_left_out()
    {
        using var log = new EngineLog();
        log.AttachFile(_dir.File("game.log"));

        // The prefix adds 6 characters to the 10,000,000, hence the 10,000,006 from which the
        // note's count is worked out below.
        log.Write("open: " + new string('x', 10_000_000));

        var line = Assert.Single(log.Lines);
        Assert.True(line.Length < EngineLog.MaxLineChars + 100);
        Assert.EndsWith($"({10_000_006 - EngineLog.MaxLineChars} more characters left out)", line);
        // The file is measured after closing. The using declaration disposes the log again at the
        // end, so Dispose has to bear a second call.
        log.Dispose();
        Assert.True(new FileInfo(_dir.File("game.log")).Length < EngineLog.MaxLineChars + 100);
    }

    [Fact]
    public void The_file_rotates_when_it_grows_past_its_limit_and_an_oversized_one_is_rotated_at_open()
    {
        var path = _dir.File("game.log");
        using (var log = new EngineLog { MaxFileBytes = 10_000 })
        {
            log.AttachFile(path);
            // Each line takes 4 + 1 + 95 characters and a newline, 101 bytes, so 99 lines fit
            // under the limit and 300 need more than one rotation.
            for (int i = 0; i < 300; i++) log.Write($"{i:D4} " + new string('y', 95));
        }
        Assert.True(new FileInfo(path).Length <= 10_000);
        Assert.True(new FileInfo(path + ".old").Length <= 10_000);
        Assert.EndsWith("0299 " + new string('y', 95) + "\n", File.ReadAllText(path));

        // Twice the limit before the log opens it: the old content must move aside whole,
        // replacing the earlier .old file, and the new run starts empty.
        File.WriteAllText(path, new string('z', 20_000));
        using (var log = new EngineLog { MaxFileBytes = 10_000 })
        {
            log.AttachFile(path);
            log.Write("a new run");
        }
        Assert.Equal("a new run\n", File.ReadAllText(path));
        Assert.Equal(20_000, new FileInfo(path + ".old").Length);
    }
}

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_and_free_again_once_it_is_let_go()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path, out bool busy, out var problem))
        {
            Assert.True(first is { IsHeld: true } && !busy && problem is null);

            // Asked for while the first is still held, in the same process: no lock comes back,
            // and busy tells why.
            var second = DataFolderLock.TryAcquire(_dir.Path, out bool secondBusy, out _);
            Assert.Null(second);
            Assert.True(secondBusy);
        }

        using var again = DataFolderLock.TryAcquire(_dir.Path, out bool stillBusy, out _);
        Assert.True(again is { IsHeld: true } && !stillBusy);
    }
}
