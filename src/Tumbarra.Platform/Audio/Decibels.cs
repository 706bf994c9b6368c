namespace Tumbarra.Platform.Audio;

/// <summary>Mixer levels in decibels: -80 dB is silence, 0 dB unchanged, +20 dB ten times louder.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Max = 20f;

    /// <summary>The linear gain of a level; -80 dB and below give exactly 0.</summary>
    public static float ToGain(float db) => db <= Silence ? 0f : MathF.Pow(10f, Math.Min(db, Max) / 20f);

    /// <summary>The level of a linear gain; 0 gives -80 dB.</summary>
    public static float FromGain(float gain) => gain <= 0.0001f ? Silence : Math.Clamp(20f * MathF.Log10(gain), Silence, Max);

    /// <summary>A level limited to the mixer's range.</summary>
    public static float Clamp(float db) => float.IsNaN(db) ? Silence : Math.Clamp(db, Silence, Max);
}
