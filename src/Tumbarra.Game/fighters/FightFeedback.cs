using System.Numerics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Audio;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// What a landed blow feels like: a few frames of hit-stop, a burst of sparks, and slow motion
/// after a defeat; the knockout that decides the fight is noted for the camera, which closes in
/// on it (the fight camera). The camera never shakes. Only the feel factor of the clock
/// is touched, in real time, so the rules of the fight run the same with or without it. Sparks
/// draw from their own random source for the same reason.
/// </summary>
public sealed class FightFeedback : Component
{
    private static readonly ClassWideField<FightFeedback?> FightFeedbackCurrent = new(null);

    private const int SparkCount = 48;

    private readonly Random _look = new(97);
    private Spark[] _sparks = Array.Empty<Spark>();
    private int _nextSpark;
    private float _hitStopEnd = -1f;
    private float _slowStart = -1f;
    private float _slowEnd = -1f;
    private bool _feelActive;
    private bool _decisionNoted;

    private struct Spark
    {
        public Transform Transform;
        public MeshRenderer Renderer;
        public Vector3 Velocity;
        public float Life;
        public float Age;
    }

    /// <summary>Hit-stop on an ordinary blow, in real seconds.</summary>
    public float HitStopSeconds { get; set; } = 0.07f;

    /// <summary>Feel factor during hit-stop: nearly frozen.</summary>
    public float HitStopScale { get; set; } = 0.04f;

    public float SlowMotionSeconds { get; set; } = 1.1f;

    public float SlowMotionScale { get; set; } = 0.3f;

    /// <summary>Slow motion of a knockout that does not decide the fight, in real seconds.</summary>
    public float MinorSlowMotionSeconds { get; set; } = 0.2f;

    /// <summary>How long a shield flashes when it stops a blow.</summary>
    public const float ClangSeconds = 0.12f;

    /// <summary>
    /// Where the fight's sounds go (a blow, a block, a thrown knife, a broken shield). The scene
    /// routes them through the game's sound player so the mute switch governs them; unset, the
    /// fight is silent.
    /// </summary>
    public Action<AudioClip>? SoundOut { get; set; }

    /// <summary>The feedback of the current runtime's scene, if it has one.</summary>
    public static FightFeedback? Current =>
        Runtime.Current is { } runtime && ClassWideFields.Of(runtime).Ref(FightFeedbackCurrent) is { IsDestroyed: false } f ? f : null;

    /// <summary>Real time of the knockout that decided the fight, -1 before it; and where the blow landed.</summary>
    public float DecidingAt { get; private set; } = -1f;

    public Vector3 DecidingPoint { get; private set; }

    public bool InHitStop => Runtime.Clock.UnscaledTime < _hitStopEnd;

    public bool InSlowMotion => Runtime.Clock.UnscaledTime < _slowEnd;

    public int ActiveSparks
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _sparks.Length; i++) if (_sparks[i].Life > 0f) n++;
            return n;
        }
    }

    /// <summary>The scene's feedback object, created when missing.</summary>
    public static FightFeedback Ensure()
    {
        if (Current is { } existing) return existing;
        return new GameObject("FightFeedback").AddComponent<FightFeedback>();
    }

    public void BlowLanded(Vector3 point, Fighter? attacker, Fighter defender, bool defeated)
    {
        float now = Runtime.Clock.UnscaledTime;
        var access = Accessibility.For(Runtime);
        _hitStopEnd = now + (defeated ? HitStopSeconds * 1.6f : HitStopSeconds) * access.HitStopFactor;
        // Slow motion belongs to the knockout that decides the fight; other knockouts only pause briefly.
        if (defeated)
        {
            bool deciding = RoundState.Of(Runtime) is { Decided: true };
            _slowStart = _hitStopEnd;
            _slowEnd = _slowStart + (deciding ? SlowMotionSeconds : MinorSlowMotionSeconds) * access.SlowMotionFactor;
            // The camera closes in on the first knockout of a decided fight (a revive lets a later one decide again).
            if (deciding && !_decisionNoted)
            {
                _decisionNoted = true;
                DecidingAt = now;
                DecidingPoint = point;
            }
        }
        var colour = attacker?.RightHandWeapon?.SparkColor ?? new Color(1f, 0.85f, 0.3f);
        Burst(point, defeated ? 16 : 10, colour, defeated ? 4.5f : 3.2f);
        // The deciding blow lands heavier, under the longer hit-stop it starts.
        SoundOut?.Invoke(defeated ? SoundBank.Shared.Knockout : SoundBank.Shared.Hit);
        if (defeated) CaptionFeed.For(Runtime).Raise(CaptionFeed.Knockout);
        ApplyFeel(now);
    }

    /// <summary>An enemy begins to wind up: the cue.</summary>
    public void WindUpStarted()
    {
        SoundOut?.Invoke(SoundBank.Shared.Cue);
        CaptionFeed.For(Runtime).Raise(CaptionFeed.WindUp);
    }

    /// <summary>An attack or a roll begins.</summary>
    public void MoveStarted(bool roll) => SoundOut?.Invoke(roll ? SoundBank.Shared.Roll : SoundBank.Shared.Whoosh);

    /// <summary>A knife leaves the hand.</summary>
    public void KnifeThrown() => SoundOut?.Invoke(SoundBank.Shared.Knife);

    /// <summary>A shield breaks into pieces.</summary>
    public void ShieldBroken(Vector3 point)
    {
        Burst(point, 12, new Color(0.85f, 0.65f, 0.4f), 3f);
        SoundOut?.Invoke(SoundBank.Shared.ShieldBreak);
    }

    public void BlowBlocked(Vector3 point, Fighter attacker, Fighter defender)
    {
        float now = Runtime.Clock.UnscaledTime;
        _hitStopEnd = MathF.Max(_hitStopEnd, now + HitStopSeconds * 0.5f * Accessibility.For(Runtime).HitStopFactor);
        Burst(point, 7, new Color(0.75f, 0.9f, 1f), 2.5f);
        defender.LeftHandObject?.GetComponent<ClangFlash>()?.Flash(ClangSeconds);
        SoundOut?.Invoke(SoundBank.Shared.Clang);
        CaptionFeed.For(Runtime).Raise(CaptionFeed.Clang);
        ApplyFeel(now);
    }

    protected override void Awake()
    {
        ClassWideFields.Of(Runtime).Ref(FightFeedbackCurrent) = this;
        _sparks = new Spark[SparkCount];
        var material = new Material(new Color(1f, 0.85f, 0.3f), "spark") { Unlit = true };
        for (int i = 0; i < SparkCount; i++)
        {
            var obj = new GameObject("Spark");
            obj.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            renderer.Material = material.Clone();
            renderer.Enabled = false;
            _sparks[i] = new Spark { Transform = obj.Transform, Renderer = renderer };
        }
    }

    protected override void OnDestroy()
    {
        var fields = ClassWideFields.Of(Runtime);
        if (ReferenceEquals(fields.Ref(FightFeedbackCurrent), this)) fields.Ref(FightFeedbackCurrent) = null;
        if (_feelActive) Runtime.Clock.FeelScale = 1f;
    }

    protected override void Update()
    {
        if (_decisionNoted && RoundState.Of(Runtime) is not { Decided: true }) _decisionNoted = false;
        float now = Runtime.Clock.UnscaledTime;
        ApplyFeel(now);
        float dt = Runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _sparks.Length; i++)
        {
            ref var s = ref _sparks[i];
            if (s.Life <= 0f) continue;
            s.Age += dt;
            if (s.Age >= s.Life)
            {
                s.Life = 0f;
                s.Renderer.Enabled = false;
                continue;
            }
            s.Velocity += new Vector3(0f, -9f, 0f) * dt;
            s.Transform.Position += s.Velocity * dt;
            float size = 0.07f * (1f - s.Age / s.Life);
            s.Transform.LocalScale = new Vector3(size, size, size);
        }
    }

    /// <summary>Sparks flying out from <paramref name="point"/>.</summary>
    public void Burst(Vector3 point, int count, Color colour, float speed)
    {
        for (int k = 0; k < count && _sparks.Length > 0; k++)
        {
            ref var s = ref _sparks[_nextSpark];
            _nextSpark = (_nextSpark + 1) % _sparks.Length;
            float angle = _look.NextSingle() * MathF.PI * 2f;
            float v = speed * (0.5f + _look.NextSingle());
            s.Velocity = new Vector3(MathF.Cos(angle) * v, MathF.Sin(angle) * v + 1.5f, (_look.NextSingle() - 0.5f) * 0.5f);
            s.Life = 0.18f + _look.NextSingle() * 0.2f;
            s.Age = 0f;
            s.Transform.Position = point;
            s.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.07f);
            s.Renderer.Material.Color = colour;
            s.Renderer.Enabled = true;
        }
    }

    private void ApplyFeel(float now)
    {
        float scale = 1f;
        if (now < _hitStopEnd) scale = HitStopScale;
        else if (now >= _slowStart && now < _slowEnd)
        {
            float u = (now - _slowStart) / (_slowEnd - _slowStart);
            scale = u < 0.6f ? SlowMotionScale : SlowMotionScale + (1f - SlowMotionScale) * ((u - 0.6f) / 0.4f);
        }
        if (scale < 1f)
        {
            Runtime.Clock.FeelScale = scale;
            _feelActive = true;
        }
        else if (_feelActive)
        {
            Runtime.Clock.FeelScale = 1f;
            _feelActive = false;
        }
    }
}
