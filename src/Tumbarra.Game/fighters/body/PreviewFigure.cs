using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// A stick figure shown for looks (the store's previews): it plays its animations on the spot and
/// takes part in no fight. Its fighter component is switched off, so it poses its own rig.
/// </summary>
public sealed class PreviewFigure : Component
{
    /// <summary>The name of the idle animation, as the store's designers call it.</summary>
    public const string IdleAnimation = "Idle";

    private Animator? _animator;
    private StickFigureRig? _rig;
    private string _animation = "";

    /// <summary>The animation it enters whenever it becomes active, before it settles.</summary>
    public string EntryAnimation { get; set; } = FighterStates.Walk;

    /// <summary>The animation playing; "Idle" is the fighters' guard bounce.</summary>
    public string AnimationName
    {
        get => _animation;
        set
        {
            _animation = value ?? "";
            string state = _animation == IdleAnimation ? FighterStates.Idle : _animation;
            if (_animator?.Controller?.HasState(state) == true) _animator.Play(state);
        }
    }

    public Color Tint => _rig?.BodyColour ?? Color.White;

    public void SetTint(Color colour)
    {
        if (_rig is not null) _rig.BodyColour = colour;
    }

    /// <summary>Turns a built fighter into a preview.</summary>
    public static PreviewFigure From(Fighter fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        fighter.Enabled = false;
        if (fighter.GetComponent<Fighters.Range>() is { } range) range.Enabled = false;
        return fighter.GameObject.AddComponent<PreviewFigure>();
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rig = GetComponent<StickFigureRig>();
    }

    protected override void OnEnable() => AnimationName = EntryAnimation;

    protected override void FixedUpdate()
    {
        if (_animator is not null) _rig?.ApplyStepPose(_animator);
    }
}
