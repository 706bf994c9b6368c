using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Decor;

/// <summary>
/// An interface element's animation: a gentle swell and ease, looping, shown while the element's
/// animator runs (the decorative components switch that animator on and off).
/// </summary>
public sealed class AnimatorPulse : Component
{
    public const string State = "pulse";
    public const float Seconds = 0.6f;

    public float amplitude = 0.18f;
    private Animator? _animator;
    private Vector3 _rest = Vector3.One;
    private bool _scaled;

    /// <summary>The one-state controller every pulsing element shares.</summary>
    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Pulse") { DefaultState = State };
        c.AddState(State, Seconds, State);
        c.Validate();
        return c;
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rest = Transform.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (_animator is { IsActiveAndEnabled: true } animator)
        {
            float s = 1f + amplitude * MathF.Sin(animator.NormalizedTime * MathF.Tau) * 0.5f + amplitude * 0.5f;
            Transform.LocalScale = _rest * s;
            _scaled = true;
        }
        else if (_scaled)
        {
            Transform.LocalScale = _rest;
            _scaled = false;
        }
    }
}
