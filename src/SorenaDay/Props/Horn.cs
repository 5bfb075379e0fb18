using SorenaDay.Engine;

namespace SorenaDay.Props;

/// <summary>The street's horn (on the object named "horn"): every traffic car's zone sounds it.</summary>
public sealed class Horn : Behaviour
{
    /// <summary>The horn sound.</summary>
    public AudioClip? Impact;

    /// <summary>The source that plays it.</summary>
    public AudioSource? Audio;

    /// <summary>Sounds the horn once; honks may overlap.</summary>
    public void PlayHorn()
    {
        if (Impact is null || Audio is null) return;
        Audio.PlayOneShot(Impact, 0.7f);
    }
}
