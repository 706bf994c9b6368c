using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// A broken helmet or shield: on top of its explosion push it tumbles backwards, away from the
/// blow. A piece that has lain still for <see cref="SettleSeconds"/> goes to sleep where it lies,
/// so the physics need not be stepped for it; once it has lain still for <see cref="RestSeconds"/>
/// (or, still rolling, after <see cref="LifeSeconds"/>) it fades out and switches itself off,
/// which frees it and its physics body for the next break.
/// </summary>
public sealed class BrokenPiece : Component
{
    private const float StillSpeed = 0.08f;
    private const float StillSpin = 0.3f;

    public float Kick = 2.2f;

    public float Spin = 9f;

    /// <summary>
    /// Game seconds a piece lies still before it sleeps: long enough that a piece at the top of a
    /// bounce (still for an instant) is not frozen in the air.
    /// </summary>
    public float SettleSeconds = 0.1f;

    /// <summary>Game seconds a piece lies still before it starts to fade.</summary>
    public float RestSeconds = 0.5f;

    public float FadeSeconds = 0.5f;

    /// <summary>Game seconds after the break when a piece fades even if it still rolls.</summary>
    public float LifeSeconds = 3.5f;

    private Rigidbody? _body;
    private MeshRenderer? _renderer;
    private Color _colour;
    private float _still;
    private float _age;
    private float _fade = -1f;

    /// <summary>True while the piece is fading out.</summary>
    public bool Fading => _fade >= 0f;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _renderer = GetComponent<MeshRenderer>();
        // Its own material, made once, so that fading one piece leaves the others and the worn gear alone.
        if (_renderer is not null) _colour = _renderer.Material.Color;
    }

    protected override void OnEnable()
    {
        _still = 0f;
        _age = 0f;
        _fade = -1f;
        if (_renderer is not null) _renderer.Material.Color = _colour;
        if (_body is null) return;
        var back = -Transform.Forward;
        back.Y = 0f;
        if (back.LengthSquared() < 1e-4f) return;
        back = Vector3.Normalize(back);
        _body.Velocity += back * Kick;
        _body.AngularVelocity += new Vector3(0f, 0f, back.X >= 0f ? -Spin : Spin);
    }

    protected override void Update()
    {
        if (_body is null) return;
        float dt = Runtime.Clock.DeltaTime;
        if (_fade >= 0f)
        {
            _fade += dt;
            // It no longer takes part: asleep, it lets the engine rest while nothing else moves.
            if (!_body.IsSleeping) _body.Sleep();
            float left = 1f - _fade / FadeSeconds;
            if (left <= 0f)
            {
                GameObject.SetActive(false);
                return;
            }
            if (_renderer is not null) _renderer.Material.Color = _colour with { A = _colour.A * left };
            return;
        }
        bool still = _body.IsSleeping
            || (_body.Velocity.LengthSquared() < StillSpeed * StillSpeed && _body.AngularVelocity.LengthSquared() < StillSpin * StillSpin);
        _still = still ? _still + dt : 0f;
        _age += dt;
        if (_still >= SettleSeconds && !_body.IsSleeping) _body.Sleep();
        if (_still >= RestSeconds || _age >= LifeSeconds) _fade = 0f;
    }
}
