namespace Tumbarra.Platform.Audio;

/// <summary>
/// The game's sound effects, synthesised in code at start-up (no sound files are shipped):
/// "punch", "hit", "knife", "shield break", "click", "win", "lose", the moves' "whoosh" and "roll", the
/// heavier "knockout", the store's "buy" and "refuse", the "coin" of a count, the bonus level's "tick"
/// and "time up", the fight's "bell" (a round starts), "cue" (an enemy winds up) and "clang" (a shield
/// stops a blow), and two music loops, "menu music" and "fight music". Mono, 22 050 Hz.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    public SoundBank()
    {
        Punch = Add("punch", MakePunch());
        Hit = Add("hit", MakeHit());
        Knife = Add("knife", MakeKnife());
        ShieldBreak = Add("shield break", MakeShieldBreak());
        Click = Add("click", MakeClick());
        Win = Add("win", MakeWin());
        Lose = Add("lose", MakeLose());
        Bell = Add("bell", MakeBell());
        Cue = Add("cue", MakeCue());
        Clang = Add("clang", MakeClang());
        Whoosh = Add("whoosh", MakeWhoosh());
        Roll = Add("roll", MakeRoll());
        Knockout = Add("knockout", MakeKnockout());
        Buy = Add("buy", MakeBuy());
        Refuse = Add("refuse", MakeRefuse());
        Coin = Add("coin", MakeCoin());
        Tick = Add("tick", MakeTick());
        TimeUp = Add("time up", MakeTimeUp());
        MenuMusic = Add("menu music", MakeMenuMusic());
        FightMusic = Add("fight music", MakeFightMusic());
    }

    /// <summary>One bank for the whole process: the clips never change.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public AudioClip Punch { get; }

    public AudioClip Hit { get; }

    public AudioClip Knife { get; }

    public AudioClip ShieldBreak { get; }

    public AudioClip Click { get; }

    public AudioClip Win { get; }

    public AudioClip Lose { get; }

    public AudioClip Bell { get; }

    public AudioClip Cue { get; }

    public AudioClip Clang { get; }
    /// <summary>Air moved by an attack.</summary>
    public AudioClip Whoosh { get; }

    public AudioClip Roll { get; }

    /// <summary>The blow that decides a round: deeper and longer than a hit.</summary>
    public AudioClip Knockout { get; }

    public AudioClip Buy { get; }

    public AudioClip Refuse { get; }

    public AudioClip Coin { get; }

    /// <summary>A second of a countdown.</summary>
    public AudioClip Tick { get; }

    public AudioClip TimeUp { get; }

    /// <summary>A soft loop for the menu (a whole number of bars, so it repeats without a seam).</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>A driving loop for fights.</summary>
    public AudioClip FightMusic { get; }

    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    /// <summary>A clip by its name ("shield break"), or null.</summary>
    public AudioClip? Get(string name) => _byName.GetValueOrDefault(name);

    private AudioClip Add(string name, float[] samples)
    {
        var clip = new AudioClip(name, SampleRate, samples);
        _byName.Add(name, clip);
        return clip;
    }

    // A dull thump: a falling low sine under a short burst of soft noise.
    private static float[] MakePunch() => new Synth(SampleRate, 0.18f, 11)
        .Tone(0f, 0.18f, 140f, 45f, 1f, 22f)
        .Noise(0f, 0.04f, 0.6f, 60f, 0.7f)
        .Normalised(0.8f);

    // A sharper smack: brighter noise and a higher body.
    private static float[] MakeHit() => new Synth(SampleRate, 0.14f, 23)
        .Noise(0f, 0.06f, 0.9f, 45f, 0.35f)
        .Tone(0f, 0.14f, 260f, 110f, 0.7f, 30f)
        .Normalised(0.8f);

    // A whoosh that swells and a thin metallic ring.
    private static float[] MakeKnife() => new Synth(SampleRate, 0.35f, 37)
        .Noise(0f, 0.25f, 0.5f, -6f, 0.8f)
        .Tone(0.2f, 0.15f, 2400f, 2300f, 0.25f, 25f)
        .Tone(0.2f, 0.15f, 3150f, 3000f, 0.18f, 30f)
        .Normalised(0.7f);

    // A crash: a long bright noise tail with inharmonic clangs and a low crack.
    private static float[] MakeShieldBreak() => new Synth(SampleRate, 0.55f, 41)
        .Noise(0f, 0.55f, 1f, 9f, 0.15f)
        .Tone(0f, 0.5f, 523f, 500f, 0.4f, 8f, Wave.Triangle)
        .Tone(0f, 0.4f, 1187f, 1150f, 0.3f, 11f)
        .Tone(0f, 0.12f, 90f, 60f, 0.8f, 25f)
        .Normalised(0.8f);

    // A short tick for buttons.
    private static float[] MakeClick() => new Synth(SampleRate, 0.03f, 53)
        .Tone(0f, 0.03f, 1800f, 1500f, 1f, 160f)
        .Noise(0f, 0.005f, 0.3f, 0f, 0.2f)
        .Normalised(0.6f);

    // A rising major arpeggio (C5 E5 G5 C6) with the last note held.
    private static float[] MakeWin()
    {
        var s = new Synth(SampleRate, 0.8f, 67);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? 0.44f : 0.12f;
            s.Tone(i * 0.12f, length, notes[i], notes[i], 0.8f, i == notes.Length - 1 ? 4f : 10f, Wave.Triangle);
        }

        return s.Normalised(0.7f);
    }

    // A falling minor line (G4 Eb4 C4) that droops at the end.
    private static float[] MakeLose()
    {
        var s = new Synth(SampleRate, 0.95f, 79);
        s.Tone(0f, 0.22f, 392f, 392f, 0.8f, 6f, Wave.Triangle);
        s.Tone(0.22f, 0.22f, 311.13f, 311.13f, 0.8f, 6f, Wave.Triangle);
        s.Tone(0.44f, 0.5f, 261.63f, 220f, 0.8f, 4f, Wave.Triangle);
        return s.Normalised(0.7f);
    }

    // The ring's bell: two strikes of an inharmonic, slowly fading metal tone.
    private static float[] MakeBell()
    {
        var s = new Synth(SampleRate, 1.1f, 83);
        foreach (float at in new[] { 0f, 0.22f })
        {
            s.Tone(at, 0.85f, 880f, 878f, 0.6f, 3.5f);
            s.Tone(at, 0.7f, 2150f, 2140f, 0.3f, 5f);
            s.Tone(at, 0.5f, 3420f, 3400f, 0.15f, 7f);
            s.Noise(at, 0.01f, 0.3f, 0f, 0.3f);
        }
        return s.Normalised(0.75f);
    }

    // A rising warning hiss with a short high ping: an attack is coming.
    private static float[] MakeCue() => new Synth(SampleRate, 0.28f, 89)
        .Noise(0f, 0.22f, 0.35f, -8f, 0.6f)
        .Tone(0f, 0.28f, 700f, 1400f, 0.45f, 6f, Wave.Triangle)
        .Normalised(0.55f);

    // Metal struck: a bright ring over a dull knock.
    private static float[] MakeClang() => new Synth(SampleRate, 0.3f, 97)
        .Tone(0f, 0.3f, 1320f, 1290f, 0.5f, 12f, Wave.Triangle)
        .Tone(0f, 0.25f, 2710f, 2650f, 0.3f, 16f)
        .Tone(0f, 0.06f, 180f, 120f, 0.7f, 40f)
        .Noise(0f, 0.02f, 0.5f, 0f, 0.3f)
        .Normalised(0.8f);
    // Band-passed noise that swells and fades, with a faint falling tone.
    private static float[] MakeWhoosh() => new Synth(SampleRate, 0.2f, 89)
        .Noise(0f, 0.2f, 0.7f, 8f, 0.82f)
        .Noise(0.02f, 0.14f, 0.35f, 14f, 0.55f)
        .Tone(0f, 0.18f, 420f, 180f, 0.12f, 10f)
        .Normalised(0.5f);

    // Cloth and floor: a dull rumble of low noise with two soft knocks.
    private static float[] MakeRoll() => new Synth(SampleRate, 0.4f, 97)
        .Noise(0f, 0.4f, 0.8f, 5f, 0.93f)
        .Tone(0.05f, 0.1f, 110f, 70f, 0.5f, 30f)
        .Tone(0.25f, 0.1f, 100f, 60f, 0.4f, 30f)
        .Normalised(0.55f);

    // A deep thud with a crack on top and a long low tail.
    private static float[] MakeKnockout() => new Synth(SampleRate, 0.6f, 101)
        .Tone(0f, 0.6f, 120f, 35f, 1f, 7f)
        .Noise(0f, 0.08f, 1f, 30f, 0.2f)
        .Tone(0f, 0.25f, 220f, 90f, 0.5f, 14f, Wave.Triangle)
        .Normalised(0.9f);

    // Two bright rising chimes.
    private static float[] MakeBuy() => new Synth(SampleRate, 0.4f, 103)
        .Tone(0f, 0.16f, 1318.5f, 1318.5f, 0.7f, 12f, Wave.Triangle)
        .Tone(0.09f, 0.3f, 1975.5f, 1975.5f, 0.7f, 8f, Wave.Triangle)
        .Normalised(0.6f);

    // A low double buzz: no.
    private static float[] MakeRefuse() => new Synth(SampleRate, 0.3f, 107)
        .Tone(0f, 0.11f, 180f, 170f, 0.6f, 4f, Wave.Square)
        .Tone(0.15f, 0.13f, 150f, 140f, 0.6f, 4f, Wave.Square)
        .Normalised(0.45f);

    // A short high ding.
    private static float[] MakeCoin() => new Synth(SampleRate, 0.12f, 109)
        .Tone(0f, 0.05f, 1568f, 1568f, 0.6f, 20f)
        .Tone(0.04f, 0.08f, 2093f, 2093f, 0.6f, 30f)
        .Normalised(0.45f);

    private static float[] MakeTick() => new Synth(SampleRate, 0.08f, 113)
        .Tone(0f, 0.08f, 880f, 880f, 0.8f, 45f, Wave.Triangle)
        .Normalised(0.5f);

    // A long falling horn.
    private static float[] MakeTimeUp() => new Synth(SampleRate, 0.9f, 127)
        .Tone(0f, 0.9f, 523.25f, 392f, 0.7f, 2.5f, Wave.Square)
        .Tone(0f, 0.9f, 261.63f, 196f, 0.5f, 2.5f, Wave.Triangle)
        .Normalised(0.55f);

    // Four chords (C, A minor, F, G), each bar an arpeggio over a held bass: 9.6 s at 100 beats a minute.
    private static float[] MakeMenuMusic()
    {
        const float bar = 2.4f;
        const float step = bar / 8f;
        float[][] chords =
        [
            [261.63f, 329.63f, 392f, 523.25f],
            [220f, 261.63f, 329.63f, 440f],
            [174.61f, 220f, 261.63f, 349.23f],
            [196f, 246.94f, 293.66f, 392f],
        ];
        var s = new Synth(SampleRate, bar * chords.Length, 131);
        for (int c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            s.Tone(c * bar, bar, chord[0] / 2f, chord[0] / 2f, 0.35f, 0.6f);
            for (int k = 0; k < 8; k++)
            {
                var note = chord[k < 4 ? k : 7 - k];
                s.Tone(c * bar + k * step, step * 1.6f, note, note, 0.25f, 5f, Wave.Triangle);
            }
        }

        return s.Normalised(0.5f);
    }

    // Two bars at 128 beats a minute in A minor: kick on the beats, hats between, a bass riff.
    private static float[] MakeFightMusic()
    {
        const float beat = 60f / 128f;
        const int beats = 8;
        float[] riff = [110f, 110f, 130.81f, 110f, 146.83f, 130.81f, 98f, 103.83f];
        var s = new Synth(SampleRate, beat * beats, 137);
        for (int b = 0; b < beats; b++)
        {
            float t = b * beat;
            s.Tone(t, 0.2f, 130f, 45f, 0.9f, 18f);
            s.Noise(t + beat / 2f, 0.05f, 0.25f, 60f, 0.05f);
            s.Tone(t, beat * 0.45f, riff[b], riff[b], 0.35f, 6f, Wave.Square);
            s.Tone(t + beat / 2f, beat * 0.4f, riff[b] * 2f, riff[b] * 2f, 0.18f, 8f, Wave.Square);
        }

        return s.Normalised(0.5f);
    }
}
