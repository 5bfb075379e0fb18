/*
 * Computes the game's sound effects and menu music as arrays of float samples, with no audio file
 * read. Reading a public property runs its builder the first time; later reads return the same
 * clip. A builder sizes its array with Buffer, fills it sample by sample from the time t = i /
 * Rate, and wraps it in an AudioClip. Noise comes from generators with fixed seeds, so a sound has
 * the same samples on each run. The builders share no mutable state, so the properties can be read
 * in any order.
 */
using SorenaDay.Engine;

namespace SorenaDay.Assets;

/// <summary>The game's sounds, synthesised once from code at start-up (no downloaded assets).</summary>
public static class GameSounds
{
    /// <summary>
    /// Samples per second. Buffer, the time steps and the clips must all use this one value, or
    /// pitch and length drift apart.
    /// </summary>
    private const int Rate = 22050;
    /// <summary>
    /// Lazy's default mode lets one thread run the builder while others wait for its result, and it
    /// also keeps an exception: a builder that throws once throws again on each later read.
    /// </summary>
    private static readonly Lazy<AudioClip> s_click = new(() => Tock("click", 0.06f));
    private static readonly Lazy<AudioClip> s_chime = new(() => Chord("chime", 0.9f, [659.25f, 830.6f, 987.8f], 4f));
    private static readonly Lazy<AudioClip> s_door = new(() => Noise("door", 0.5f, 0.4f, 7f, 4242));
    private static readonly Lazy<AudioClip> s_snore = new(() => BuildSnore());
    private static readonly Lazy<AudioClip> s_cry = new(() => Cry());
    private static readonly Lazy<AudioClip> s_horn = new(() => BuildHorn());
    private static readonly Lazy<AudioClip> s_hum = new(() => Hum());
    private static readonly Lazy<AudioClip> s_coin = new(() => Chord("coin", 0.35f, [1318.5f, 1975.5f], 9f));
    private static readonly Lazy<AudioClip> s_music = new(() => Music());

    /// <summary>A button click.</summary>
    public static AudioClip Click => s_click.Value;

    /// <summary>A level step: a bright three-note chime.</summary>
    public static AudioClip Chime => s_chime.Value;

    public static AudioClip Door => s_door.Value;

    /// <summary>A sleeper's snore (loops).</summary>
    public static AudioClip Snore => s_snore.Value;

    /// <summary>The baby crying (loops).</summary>
    public static AudioClip BabyCry => s_cry.Value;

    public static AudioClip Horn => s_horn.Value;

    /// <summary>The washing machine's hum (loops).</summary>
    public static AudioClip MachineHum => s_hum.Value;

    /// <summary>Coins paid on completion.</summary>
    public static AudioClip Coin => s_coin.Value;

    /// <summary>The menu music (loops).</summary>
    public static AudioClip MenuMusic => s_music.Value;

    /// <summary>
    /// The cast drops any fraction of a sample: 0.06 s gives 1323 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A button press: a short pitch-dropping knock with a tiny noise transient, soft rather than beepy.</summary>
    private static AudioClip Tock(string name, float seconds)
    {
        var s = Buffer(seconds);
        uint seed = 1234567;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The pitch falls from 1600 Hz towards 700 Hz, nearly all of it within the 0.06 s.
            float freq = 700f + 900f * MathF.Exp(-t * 90f);
            // Phase is summed step by step because freq changes with each sample; sin(Tau * freq *
            // t) would bend the pitch further than freq says.
            phase += MathF.Tau * freq / Rate;
            // A xorshift step. The seed must not start at 0, since 0 only yields 0; the low 16
            // bits are then scaled to the range from -1 up to just under 1.
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float noise = ((seed & 0xFFFF) / 32768f - 1f) * MathF.Exp(-t * 900f);
            float body = MathF.Sin((float)phase) * MathF.Exp(-t * 70f);
            float attack = MathF.Min(1f, t * 4000f);
            s[i] = 0.5f * attack * (0.85f * body + 0.25f * noise);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// Adds decaying tones, one for each entry of freqs, which must not be empty because the sum is
    /// divided by its length. That division holds the peak to 0.35 however many notes there are.
    /// </summary>
    private static AudioClip Chord(string name, float seconds, float[] freqs, float decay, bool square = false)
    {
        var s = Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            for (int k = 0; k < freqs.Length; k++)
            {
                // Sine notes enter 0.08 s apart, so the chime's three start at 0, 0.08 and 0.16 s;
                // square notes start together. Phase and decay count from the note's own start, so
                // a late note enters at zero without a click.
                float start = square ? 0f : k * 0.08f;
                if (t < start) continue;
                float ph = MathF.Sin(MathF.Tau * freqs[k] * (t - start));
                v += (square ? MathF.Sign(ph) * 0.5f : ph) * MathF.Exp(-decay * (t - start));
            }
            float attack = MathF.Min(1f, t * 200f);
            s[i] = 0.35f * attack * v / freqs.Length;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// A burst of muffled noise over a 90 Hz thump. amp and decay shape only the noise; the thump
    /// has its own fixed level and dies away at rate 12.
    /// </summary>
    private static AudioClip Noise(string name, float seconds, float amp, float decay, uint seed)
    {
        var s = Buffer(seconds);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float n = (seed & 0xFFFF) / 32768f - 1f;
            // A one-pole low-pass: lp moves 8% of the way to each new value, which removes the
            // hiss but also much of the level, hence the factor 3 below.
            lp += (n - lp) * 0.08f;
            float t = (float)i / Rate;
            s[i] = amp * lp * 3f * MathF.Exp(-decay * t) + 0.2f * MathF.Sin(MathF.Tau * 90f * t) * MathF.Exp(-12f * t);
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip BuildSnore()
    {
        var s = Buffer(2.4f);
        uint seed = 99;
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float n = (seed & 0xFFFF) / 32768f - 1f;
            lp += (n - lp) * 0.03f;
            // The sine is positive for the first 1.2 s and clamped to 0 for the rest, giving one
            // breath and one pause. The loop's seam therefore falls in silence; keep 1.2 at half
            // the buffer's length.
            float breath = MathF.Max(0f, MathF.Sin(MathF.PI * t / 1.2f));
            s[i] = 0.5f * breath * breath * (lp * 2f + 0.3f * MathF.Sin(MathF.Tau * 70f * t));
        }
        return new AudioClip("snore", s, Rate);
    }

    private static AudioClip Cry()
    {
        var s = Buffer(1.6f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Audible for 0.8 s, then silent for 0.8 s, so the clip loops without a click. The
            // 1.25 Hz swing below also lasts 0.8 s, one full cycle per wail.
            float wail = MathF.Max(0f, MathF.Sin(MathF.PI * t / 0.8f));
            float f = 520f + 140f * MathF.Sin(MathF.Tau * 1.25f * t);
            s[i] = 0.25f * wail * (MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * 2 * f * t));
        }
        return new AudioClip("baby-cry", s, Rate);
    }

    /// <summary>A car horn: two notes a third apart, softly clipped so they buzz like a horn without a square wave's harshness.</summary>
    private static AudioClip BuildHorn()
    {
        var s = Buffer(0.6f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Rises over the first 1/60 s and falls over the last 1/25 s. The 0.6 must match the
            // buffer's length, or the end is cut off or goes negative.
            float env = MathF.Min(1f, t * 60f) * MathF.Min(1f, (0.6f - t) * 25f);
            float v = MathF.Tanh(3f * MathF.Sin(MathF.Tau * 392f * t)) + MathF.Tanh(3f * MathF.Sin(MathF.Tau * 494f * t));
            s[i] = 0.2f * env * v;
        }
        return new AudioClip("horn", s, Rate);
    }

    private static AudioClip Hum()
    {
        var s = Buffer(2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // No fade is needed at the seam: 55, 110 and 2 Hz all complete whole cycles in 2 s. A
            // new frequency or length must keep that true.
            s[i] = 0.18f * (MathF.Sin(MathF.Tau * 55f * t) + 0.5f * MathF.Sin(MathF.Tau * 110f * t) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 2f * t)));
        }
        return new AudioClip("machine-hum", s, Rate);
    }

    private static AudioClip Music()
    {
        // A gentle loop: a I-vi-IV-V progression as a soft pad, a plucked bass on the strong beats, a plucked melody
        // and a quiet shaker. Every voice starts and ends at silence, so neither a chord change nor the loop's seam clicks.
        float[] roots = [261.63f, 220f, 174.61f, 196f];
        // Semitones above 523.25 Hz, one per beat: 9 gives 523.25 * 2^(9/12), about 880 Hz. The 16
        // notes span two bars and so play twice in the loop.
        int[] melody = [0, 4, 7, 4, 9, 7, 4, 2, 0, 4, 5, 7, 9, 7, 5, 4];
        const float beat = 0.375f;
        const float bar = beat * 8;
        // 32 beats of 0.375 s make 12 s, exactly four bars of 3 s, one for each root.
        var s = Buffer(beat * 16 * 2);
        uint seed = 777;
        float shaker = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            int barIndex = (int)(t / bar) % 4;
            // Time within the bar. The pad's phase restarts with it, which stays inaudible because
            // padEnv is 0 at each bar line.
            float tb = t - MathF.Floor(t / bar) * bar;
            float root = roots[barIndex];
            float padEnv = Fade(tb, bar, 0.12f);
            float pad = 0.06f * padEnv * (Soft(root * tb) + Soft(root * 1.25f * tb) + Soft(root * 1.5f * tb));

            int beatIndex = (int)(t / beat);
            float nt = t - beatIndex * beat;
            float pluckEnv = Fade(nt, beat, 0.004f, 0.02f);
            int n = beatIndex % melody.Length;
            float f = 523.25f * MathF.Pow(2f, melody[n] / 12f);
            float pluck = 0.16f * pluckEnv * MathF.Exp(-6f * nt) * (MathF.Sin(MathF.Tau * f * nt) + 0.25f * MathF.Sin(MathF.Tau * 2f * f * nt));

            float bass = 0f;
            // Even beats carry the bass, an octave below the bar's root; the shaker takes the odd
            // ones.
            if (beatIndex % 4 == 0 || beatIndex % 4 == 2)
            {
                float bt = nt;
                bass = 0.14f * Fade(bt, beat, 0.004f, 0.03f) * MathF.Exp(-4f * bt) * MathF.Sin(MathF.Tau * root * 0.5f * bt);
            }

            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float noise = (seed & 0xFFFF) / 32768f - 1f;
            // The filter follows the slow part of the noise, so noise - shaker leaves the bright
            // part. It runs on silent beats too, keeping its state continuous.
            shaker += (noise - shaker) * 0.6f;
            float offbeat = beatIndex % 2 == 1 ? MathF.Exp(-40f * nt) * Fade(nt, beat, 0.002f, 0.01f) : 0f;
            s[i] = pad + pluck + bass + 0.03f * (noise - shaker) * offbeat;
        }
        return new AudioClip("menu-music", s, Rate);
    }

    /// <summary>A rounded wave of the given phase in cycles: a sine with a little of its third harmonic.</summary>
    private static float Soft(float cycles) => MathF.Sin(MathF.Tau * cycles) + 0.12f * MathF.Sin(MathF.Tau * 3f * cycles);

    /// <summary>1 inside a span of <paramref name="length"/> seconds, ramping from and to 0 at its ends.</summary>
    private static float Fade(float t, float length, float attack, float release = -1f)
    {
        // A negative release means the same length as the attack.
        if (release < 0f) release = attack;
        // The lower of the two ramps wins, capped at 1, and times outside the span give 0. With
        // length 3 and attack 0.12, t = 0.06 gives 0.5 and t = 2.97 gives 0.25. The var pattern
        // always matches; it only names the value.
        return MathF.Min(1f, MathF.Min(t / attack, (length - t) / release)) is var v && v > 0f ? v : 0f;
    }
}
