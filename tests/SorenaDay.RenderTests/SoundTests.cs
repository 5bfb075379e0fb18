/*
 * Checks sound at both ends: a click in the real window must arrive as loud samples at PulseAudio,
 * and a game that finds no device must run on muted. For the first, MonitorCapture runs parec on
 * the default sink's monitor and a background task decodes its samples, keeping the highest peak.
 * The test thread waits on that peak through a threshold and a completion source shared with the
 * reader. The capture has to be started before the game makes its sound.
 */
using System.Diagnostics;
using SorenaDay.RenderTests.Infrastructure;

namespace SorenaDay.RenderTests;

/// <summary>The audio path for real: a click sound through raylib's device into PulseAudio, and a machine with no device.</summary>
[Collection(WindowList.Name)]
public sealed class SoundTests(VirtualDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);

    [SoundFact]
    public async Task The_click_sound_reaches_the_sound_server()
    {
        var sink = Tools.Run("pactl", ["get-default-sink"])?.Output.Trim();
        Assert.False(string.IsNullOrEmpty(sink), "PulseAudio has no default sink");
        // A reader on the sink's monitor hears what the game plays; it also keeps a null sink's latency low.
        using var monitor = new MonitorCapture(sink + ".monitor");
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--demo", "--verbose", "--data-dir", data.Path], display.Environment());
        await game.WaitForLine("audio: sound device open", Timeout);
        // A click needs a window to land in, and a sound needs an open device, so both are awaited
        // first.
        await game.WaitForLine("window: first frame presented", Timeout);

        WindowTests.Click(display, WindowTests.ButtonCentre);
        await game.WaitForLine("audio: play click", Timeout);
        // The stages are awaited in order, from request to mixer to server, so a timeout tells
        // where the sound was lost.
        await game.WaitForLine("audio: click reached the mixer", Timeout);
        // The click is 0.5 loud: far above the silence of an idle sink.
        await monitor.WaitForPeak(4000, Timeout);
        Assert.Equal(0, await game.Stop(Timeout));
    }

    [WindowFact]
    public async Task Without_a_sound_device_the_game_runs_muted_and_says_so_in_one_line()
    {
        using var data = new TempFolder();
        var env = display.Environment();
        env["PULSE_SERVER"] = "unix:/nonexistent/sorena-no-sound";
        // Both ways out are closed, since an audio library may fall back from PulseAudio to ALSA;
        // the empty configuration defines no ALSA devices.
        env["ALSA_CONFIG_PATH"] = data.File("no-alsa.conf");
        File.WriteAllText(data.File("no-alsa.conf"), "");
        var (exit, game) = await GameProcess.Run(["--demo", "--frames", "30", "--data-dir", data.Path], Timeout, env);
        using var _ = game;

        Assert.True(exit == 0, game.Stderr);
        var audioLines = data.Log.Split('\n').Where(l => l.StartsWith("audio:", StringComparison.Ordinal)).ToList();
        // Exactly one audio line also rules out a "sound device open" line beside the complaint.
        var line = Assert.Single(audioLines);
        Assert.StartsWith("audio: no sound device could be opened", line);
        Assert.EndsWith("the game runs muted", line.TrimEnd());
        Assert.DoesNotContain("ALSA lib", game.Stderr);
    }

    /// <summary>parec on a monitor source, its raw samples read as they come.</summary>
    private sealed class MonitorCapture : IDisposable
    {
        private readonly Process _parec;
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming inside Note, where it
        /// would hold up the reader.
        /// </summary>
        private readonly TaskCompletionSource _loud = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Task _reader;
        /// <summary>
        /// Out of reach for a 16-bit sample, so nothing signals until WaitForPeak sets a real
        /// threshold.
        /// </summary>
        private int _threshold = int.MaxValue;
        private int _peak;

        public MonitorCapture(string source)
        {
            var psi = new ProcessStartInfo(Tools.Find("parec")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--raw", "--format=s16le", "--rate=44100", "--channels=2", "--latency-msec=20", "-d", source }) psi.ArgumentList.Add(a);
            _parec = Process.Start(psi)!;
            // Drained and ignored: a full error pipe would block parec.
            _ = _parec.StandardError.ReadToEndAsync();
            _reader = Task.Run(Read);
        }

        private async Task Read()
        {
            var stream = _parec.StandardOutput.BaseStream;
            var buffer = new byte[8192];
            // The low byte of a sample cut in two by the end of a read, or -1 for none. With 0x34
            // carried and 0x12 first in the next read, the sample is 0x1234, or 4660.
            int carry = -1;
            while (true)
            {
                int n = await stream.ReadAsync(buffer);
                if (n <= 0) return;
                int i = 0;
                if (carry >= 0) { Note((short)(carry | buffer[0] << 8)); i = 1; carry = -1; }
                for (; i + 1 < n; i += 2) Note((short)(buffer[i] | buffer[i + 1] << 8));
                if (i < n) carry = buffer[i];
            }
        }

        private void Note(short sample)
        {
            // Widened first because Math.Abs throws on a short of -32768; as an int it gives
            // 32768.
            int a = Math.Abs((int)sample);
            if (a <= _peak) return;
            _peak = a;
            if (a >= Volatile.Read(ref _threshold)) _loud.TrySetResult();
        }

        public async Task WaitForPeak(int threshold, TimeSpan timeout)
        {
            // Set before the peak is checked: the other way round, a loud sample arriving in
            // between would go unnoticed.
            Volatile.Write(ref _threshold, threshold);
            if (Volatile.Read(ref _peak) >= threshold) return;
            if (await Task.WhenAny(_loud.Task, Task.Delay(timeout)) != _loud.Task)
                throw new TimeoutException($"the sound server's monitor never got louder than {_peak} (wanted {threshold})");
        }

        public void Dispose()
        {
            // parec may exit between the check and the kill, which then throws. Its end closes the
            // pipe, so Read gets 0 bytes and finishes before the process object is disposed.
            try { if (!_parec.HasExited) _parec.Kill(); } catch (InvalidOperationException) { }
            _reader.Wait(TimeSpan.FromSeconds(5));
            _parec.Dispose();
        }
    }
}
