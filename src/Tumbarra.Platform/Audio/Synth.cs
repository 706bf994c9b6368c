namespace Tumbarra.Platform.Audio;

/// <summary>
/// A tiny additive synthesiser for the game's effects: oscillators, noise and envelopes written
/// into a float buffer. Noise is seeded, so every run makes the same sounds.
/// </summary>
internal sealed class Synth
{
    private uint _noise;

    public Synth(int sampleRate, float seconds, uint seed)
    {
        SampleRate = sampleRate;
        Buffer = new float[Math.Max(1, (int)(sampleRate * seconds))];
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }

    public float[] Buffer { get; }

    /// <summary>
    /// Adds a sine sweeping from <paramref name="fromHz"/> to <paramref name="toHz"/> between
    /// <paramref name="start"/> and <paramref name="start"/> + <paramref name="length"/> seconds,
    /// with an instant attack and an exponential decay of <paramref name="decay"/> per second.
    /// </summary>
    public Synth Tone(float start, float length, float fromHz, float toHz, float amplitude, float decay, Wave wave = Wave.Sine)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0d;
        for (var i = 0; i < count && first + i < Buffer.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = fromHz + ((toHz - fromHz) * (i / (float)count));
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                _ => MathF.Sin(p * 2f * MathF.PI),
            };
            Buffer[first + i] += s * amplitude * Envelope(t, length, decay);
        }

        return this;
    }

    /// <summary>Adds white noise, smoothed by a one-pole low-pass (0 keeps it bright, near 1 makes it dull).</summary>
    public Synth Noise(float start, float length, float amplitude, float decay, float smoothing)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var last = 0f;
        for (var i = 0; i < count && first + i < Buffer.Length; i++)
        {
            var t = (float)i / SampleRate;
            var white = NextNoise();
            last += (1f - smoothing) * (white - last);
            Buffer[first + i] += last * amplitude * Envelope(t, length, decay);
        }

        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in Buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < Buffer.Length; i++)
            {
                Buffer[i] *= k;
            }
        }

        return Buffer;
    }

    // A 3 ms attack and release keep the edges free of clicks.
    private static float Envelope(float t, float length, float decay)
    {
        const float edge = 0.003f;
        var attack = Math.Min(1f, t / edge);
        var release = Math.Min(1f, Math.Max(0f, length - t) / edge);
        return attack * release * MathF.Exp(-decay * t);
    }

    private float NextNoise()
    {
        // xorshift32: fast and the same on every machine.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return ((_noise & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }
}

internal enum Wave
{
    Sine,
    Triangle,
    Square,
}
