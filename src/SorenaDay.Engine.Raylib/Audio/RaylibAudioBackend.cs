using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace SorenaDay.Engine.Raylib.Audio;

/// <summary>
/// The engine's sounds on raylib's audio device: one-shot clips as sounds (aliases let a clip overlap itself), looping
/// clips as streams so they loop without a gap. With no device every call is a no-op and the game runs muted.
/// All calls come from the main thread.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames a started sound is watched for in the mix before the verbose log gives up on it.</summary>
    private const int WatchFrames = 600;

    private sealed class Voice
    {
        public int SourceId;
        public AudioClip Clip = null!;
        public bool OneShot;
        public bool Loop;
        public float Volume;
        public Rl.Sound Sound;
        public StreamSlot? Stream;
    }

    /// <summary>A looping clip as a music stream over a WAV image in native memory.</summary>
    private sealed class StreamSlot
    {
        public Rl.Music Music;
        public byte* Data;
        public bool Busy;
    }

    private sealed class ClipSounds
    {
        public readonly List<Rl.Sound> Sounds = new();
        public readonly List<StreamSlot> Streams = new();
    }

    private static int s_peakBits;

    private readonly EngineLog _log;
    private readonly bool _verbose;
    private readonly Dictionary<int, ClipSounds> _clips = new();
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _free = new();
    private readonly Dictionary<int, (AudioClip Clip, float Volume)> _pending = new();
    private string? _watched;
    private int _watchedFor;
    private int _updates;
    private bool _opened;
    private bool _ready;
    private bool _disposed;

    /// <summary>
    /// A backend for the default sound device. The device opens at the second <see cref="Update"/> (after the first frame
    /// is on screen: probing sound systems takes a noticeable moment) or at <see cref="Open"/>; loops started before
    /// that begin when it opens. With no device it logs one line and stays silent.
    /// </summary>
    public RaylibAudioBackend(EngineLog log, bool verbose)
    {
        _log = log;
        _verbose = verbose;
        RaylibLog.Attach(log, verbose);
    }

    /// <summary>Opens the device now, if it is not open yet.</summary>
    public void Open()
    {
        if (_opened || _disposed) return;
        _opened = true;
        SilenceAlsa();
        RaylibLog.BeginCapture();
        Rl.Raylib.InitAudioDevice();
        _ready = Rl.Raylib.IsAudioDeviceReady();
        var messages = RaylibLog.EndCapture();
        if (!_ready)
        {
            var reason = messages.LastOrDefault(m => m.StartsWith('!'))?[1..].Trim();
            _log.Write($"audio: no sound device could be opened{(reason is null ? "" : $" ({reason})")}; the game runs muted");
            _pending.Clear();
            return;
        }
        if (_verbose) foreach (var m in messages) _log.Write("raylib info: " + m[1..]);
        Rl.Raylib.AttachAudioMixedProcessor(&OnMixed);
        _log.Write("audio: sound device open");
        foreach (var (source, (clip, volume)) in _pending) Play(source, clip, volume, loop: true, oneShot: false);
        _pending.Clear();
    }

    /// <summary>True until the device turned out to be missing; the game then runs muted.</summary>
    public bool Available => !_opened || _ready;

    private bool Live => _ready && !_disposed;


    /// <summary>ALSA prints its complaints straight to standard error while the device is probed (a machine with no sound
    /// card gets a screenful); the failure itself reaches the log as one line.</summary>
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsa);
    }

    // ALSA's handler is variadic; one that reads none of the variable arguments is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }

    /// <summary>The loudest sample the device mixed since the last read (0 when silent), for diagnostics and tests.</summary>
    public static float TakeMixerPeak() => BitConverter.Int32BitsToSingle(Interlocked.Exchange(ref s_peakBits, 0));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        // The device mixes 32-bit float stereo.
        var samples = new ReadOnlySpan<float>(buffer, (int)frames * 2);
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        int bits = BitConverter.SingleToInt32Bits(peak);
        int seen;
        do
        {
            seen = Volatile.Read(ref s_peakBits);
            if (BitConverter.Int32BitsToSingle(seen) >= peak) return;
        } while (Interlocked.CompareExchange(ref s_peakBits, bits, seen) != seen);
    }

    public void Play(int sourceId, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!_opened && !_disposed)
        {
            // Before the device opens only loops (music, a snore) are kept: a one-shot would be stale by then.
            if (loop && !oneShot) _pending[sourceId] = (clip, volume);
            else if (!oneShot) _pending.Remove(sourceId);
            return;
        }
        if (!Live) return;
        if (!oneShot) StopVoices(sourceId, mainOnly: true);
        var sounds = SoundsFor(clip);
        var voice = _free.Count > 0 ? _free.Pop() : new Voice();
        voice.SourceId = sourceId;
        voice.Clip = clip;
        voice.OneShot = oneShot;
        voice.Loop = loop && !oneShot;
        voice.Volume = Math.Clamp(volume, 0f, 1f);
        voice.Stream = null;
        if (voice.Loop)
        {
            var slot = FreeStream(clip, sounds);
            slot.Busy = true;
            voice.Stream = slot;
            Rl.Raylib.SetMusicVolume(slot.Music, voice.Volume);
            Rl.Raylib.PlayMusicStream(slot.Music);
        }
        else
        {
            voice.Sound = FreeSound(clip, sounds);
            Rl.Raylib.SetSoundVolume(voice.Sound, voice.Volume);
            Rl.Raylib.PlaySound(voice.Sound);
        }
        _voices.Add(voice);
        if (_verbose)
        {
            _log.Write($"audio: play {clip.Name} (volume {voice.Volume:0.00}{(voice.Loop ? ", looping" : "")})");
            _watched = clip.Name;
            _watchedFor = 0;
            TakeMixerPeak();
        }
    }

    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var s)) return s;
        s = new ClipSounds();
        _clips.Add(clip.Id, s);
        return s;
    }

    private Rl.Sound FreeSound(AudioClip clip, ClipSounds sounds)
    {
        foreach (var s in sounds.Sounds)
            if (!Rl.Raylib.IsSoundPlaying(s) && !Claimed(s)) return s;
        var sound = sounds.Sounds.Count == 0 ? LoadSound(clip) : Rl.Raylib.LoadSoundAlias(sounds.Sounds[0]);
        sounds.Sounds.Add(sound);
        return sound;
    }

    private bool Claimed(Rl.Sound s)
    {
        foreach (var v in _voices)
            if (v.Stream is null && v.Sound.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    private static Rl.Sound LoadSound(AudioClip clip)
    {
        fixed (float* p = clip.Samples)
        {
            var wave = new Rl.Wave
            {
                // raylib counts frames per channel here.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            return Rl.Raylib.LoadSoundFromWave(wave);
        }
    }

    private static StreamSlot FreeStream(AudioClip clip, ClipSounds sounds)
    {
        foreach (var s in sounds.Streams)
            if (!s.Busy) return s;
        var slot = LoadStream(clip);
        sounds.Streams.Add(slot);
        return slot;
    }

    private static StreamSlot LoadStream(AudioClip clip)
    {
        var wav = WavImage(clip);
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Rl.Music music;
        fixed (byte* type = ".wav"u8)
            music = Rl.Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        music.Looping = true;
        return new StreamSlot { Music = music, Data = data };
    }

    /// <summary>A clip as a 16-bit PCM WAV file image.</summary>
    internal static byte[] WavImage(AudioClip clip)
    {
        int dataBytes = clip.FrameCount * clip.Channels * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        int n = clip.FrameCount * clip.Channels;
        for (int i = 0; i < n; i++) w.Write((short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f));
        w.Flush();
        return bytes;
    }

    public void Stop(int sourceId)
    {
        _pending.Remove(sourceId);
        if (!Live) return;
        StopVoices(sourceId, mainOnly: false);
    }

    private void StopVoices(int sourceId, bool mainOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.SourceId != sourceId || (mainOnly && v.OneShot)) continue;
            Halt(v);
            Release(i);
        }
    }

    private static void Halt(Voice v)
    {
        if (v.Stream is { } slot)
        {
            Rl.Raylib.StopMusicStream(slot.Music);
            slot.Busy = false;
        }
        else Rl.Raylib.StopSound(v.Sound);
    }

    private void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.Stream = null;
        v.Clip = null!;
        _free.Push(v);
    }

    public void SetVolume(int sourceId, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (_pending.TryGetValue(sourceId, out var p)) _pending[sourceId] = p with { Volume = volume };
        if (!Live) return;
        foreach (var v in _voices)
        {
            if (v.SourceId != sourceId) continue;
            // A one-shot keeps its own level; it only follows the source into and out of silence.
            float level = v.OneShot ? (volume <= 0f ? 0f : v.Volume) : volume;
            if (!v.OneShot) v.Volume = volume;
            if (v.Stream is { } slot) Rl.Raylib.SetMusicVolume(slot.Music, level);
            else Rl.Raylib.SetSoundVolume(v.Sound, level);
        }
    }

    public bool IsPlaying(int sourceId)
    {
        if (_pending.ContainsKey(sourceId)) return true;
        if (!Live) return false;
        foreach (var v in _voices)
            if (v.SourceId == sourceId && Playing(v)) return true;
        return false;
    }

    private static bool Playing(Voice v) =>
        v.Stream is { } slot ? Rl.Raylib.IsMusicStreamPlaying(slot.Music) : Rl.Raylib.IsSoundPlaying(v.Sound);

    public void Update()
    {
        if (!_opened && ++_updates >= 2) Open();
        if (!Live) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Stream is { } slot) Rl.Raylib.UpdateMusicStream(slot.Music);
            else if (!Rl.Raylib.IsSoundPlaying(v.Sound)) Release(i);
        }
        if (_watched is not null)
        {
            // Verbose runs say when the last sound started shows up in the device's mix (tests listen for it).
            float peak = TakeMixerPeak();
            if (peak > 0.001f)
            {
                _log.Write($"audio: {_watched} reached the mixer (peak {peak:0.000})");
                _watched = null;
            }
            else if (++_watchedFor >= WatchFrames)
            {
                _log.Write($"audio: {_watched} did not reach the mixer");
                _watched = null;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_ready) return;
        foreach (var v in _voices) Halt(v);
        _voices.Clear();
        Rl.Raylib.DetachAudioMixedProcessor(&OnMixed);
        foreach (var clip in _clips.Values)
        {
            for (int i = clip.Sounds.Count - 1; i >= 1; i--) Rl.Raylib.UnloadSoundAlias(clip.Sounds[i]);
            if (clip.Sounds.Count > 0) Rl.Raylib.UnloadSound(clip.Sounds[0]);
            foreach (var s in clip.Streams)
            {
                Rl.Raylib.UnloadMusicStream(s.Music);
                NativeMemory.Free(s.Data);
            }
        }
        _clips.Clear();
        Rl.Raylib.CloseAudioDevice();
    }
}
