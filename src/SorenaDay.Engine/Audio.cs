namespace SorenaDay.Engine;

/// <summary>A sound as samples in memory, synthesised by the game at start-up.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 22050, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public string Name { get; }

    /// <summary>Interleaved samples in -1..1.</summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    public float Length => (float)FrameCount / SampleRate;
}

/// <summary>Plays clips for one scene object; its output is scaled by the global listener volume.</summary>
public sealed class AudioSource : Component
{
    private bool _enabled = true;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts playing when the object becomes active (menu music, a sleeper's snore).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (IsAttached) Engine.Audio.SourceVolumeChanged(this);
        }
    }

    /// <summary>A disabled source is silent: disabling stops its sound.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached) return;
            if (!value) Stop();
            else if (PlayOnEnable && SceneObject.ActiveInHierarchy) Play();
        }
    }

    public bool IsPlaying => IsAttached && Engine.Audio.IsPlaying(this);

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (!IsAttached || !_enabled || !SceneObject.ActiveInHierarchy || Clip is null) return;
        Engine.Audio.Play(this, Clip, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays a clip once on top of whatever the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsAttached || !_enabled || !SceneObject.ActiveInHierarchy) return;
        Engine.Audio.Play(this, clip, volumeScale, loop: false, oneShot: true);
    }

    public void Stop()
    {
        if (IsAttached) Engine.Audio.Stop(this);
    }

    internal override void ActivatedInHierarchy()
    {
        if (PlayOnEnable && _enabled) Play();
    }

    internal override void DeactivatedInHierarchy() => Stop();
}

/// <summary>One sound started, as the audio backend saw it.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Volume, bool Loop, bool OneShot, long Frame);

/// <summary>Where sounds go: the desktop's audio device, or a recorder in tests.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device could be opened; the game then runs muted.</summary>
    bool Available { get; }

    /// <summary>Starts a clip for a source at the given volume (source volume × scale × listener volume).</summary>
    void Play(int sourceId, AudioClip clip, float volume, bool loop, bool oneShot);

    void Stop(int sourceId);

    /// <summary>Sets the volume of a source's looping or current sound.</summary>
    void SetVolume(int sourceId, float volume);

    bool IsPlaying(int sourceId);

    /// <summary>Called once a frame, on the main thread.</summary>
    void Update();
}

/// <summary>A backend that plays nothing and remembers everything, for headless runs and tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, double EndsAt, float Volume)> _playing = new();
    private readonly Func<double> _clock;

    /// <param name="clock">Real seconds, so a recorded sound ends when it would have.</param>
    public RecordingAudioBackend(Func<double> clock) => _clock = clock;

    public bool Available => true;

    public void Play(int sourceId, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!oneShot || !_playing.ContainsKey(sourceId))
            _playing[sourceId] = (clip, loop, _clock() + clip.Length, volume);
    }

    public void Stop(int sourceId) => _playing.Remove(sourceId);

    public void SetVolume(int sourceId, float volume)
    {
        if (_playing.TryGetValue(sourceId, out var p)) _playing[sourceId] = p with { Volume = volume };
    }

    public bool IsPlaying(int sourceId) =>
        _playing.TryGetValue(sourceId, out var p) && (p.Loop || p.EndsAt > _clock());

    /// <summary>The volume the listener would hear from a source now (0 when silent).</summary>
    public float VolumeOf(int sourceId) => IsPlaying(sourceId) ? _playing[sourceId].Volume : 0f;

    public void Update() { }

    public void Dispose() { }
}

/// <summary>The engine's audio: sources, the global listener volume, and a log of every sound started.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;
    private readonly List<PlayedSound> _played = new();
    private readonly Dictionary<int, AudioSource> _live = new();
    private float _listenerVolume = 1f;

    internal AudioSystem(GameEngine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; private set; }

    /// <summary>Every sound started so far (with its effective volume), for tests and diagnostics.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Scales every sound; 0 mutes the game. Belongs to the engine and survives scene loads.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            foreach (var s in _live.Values) Backend.SetVolume(s.Id, Muted ? 0f : s.Volume * _listenerVolume);
        }
    }

    /// <summary>Forces silence whatever the listener volume (the --mute option).</summary>
    public bool Muted { get; set; }

    internal void ReplaceBackend(IAudioBackend backend)
    {
        Backend.Dispose();
        Backend = backend;
    }

    internal void Play(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        float v = Muted ? 0f : source.Volume * scale * _listenerVolume;
        _played.Add(new PlayedSound(clip.Name, source.SceneObject.Name, v, loop, oneShot, _engine.Time.FrameCount));
        if (_played.Count > 10000) _played.RemoveRange(0, 5000);
        _live[source.Id] = source;
        Backend.Play(source.Id, clip, v, loop, oneShot);
    }

    internal void Stop(AudioSource source)
    {
        _live.Remove(source.Id);
        Backend.Stop(source.Id);
    }

    internal void SourceVolumeChanged(AudioSource source)
    {
        if (_live.ContainsKey(source.Id)) Backend.SetVolume(source.Id, Muted ? 0f : source.Volume * _listenerVolume);
    }

    internal bool IsPlaying(AudioSource source) => Backend.IsPlaying(source.Id);

    /// <summary>Sounds started during the given frame, optionally only of one clip.</summary>
    public int CountPlayedInFrame(long frame, string? clip = null)
    {
        int n = 0;
        foreach (var p in _played) if (p.Frame == frame && (clip is null || p.Clip == clip)) n++;
        return n;
    }

    internal void StopAll()
    {
        foreach (var id in _live.Keys) Backend.Stop(id);
        _live.Clear();
    }
}
