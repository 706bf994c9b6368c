using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The tell of an enemy's wind-up, beside its pose and glow: a bright "!" flashes over its head,
/// swelling as the blow nears, and a cue sounds as the wind-up begins.
/// </summary>
public sealed class WindUpTell : Component
{
    public static readonly Color MarkColour = Color.FromHtml("#FFD23F");
    public static readonly Color RimColour = Color.FromHtml("#D7261E");

    /// <summary>The mark's swell beats slower than three times a second, so it never reads as a flashing light.</summary>
    public const float PulsePerSecond = 2.5f;

    /// <summary>The "!" over the head, shown only during a wind-up.</summary>
    public GameObject? mark;

    private Animator? _animator;
    private EnemyFighter? _enemy;

    protected override void Awake() => _enemy = GetComponent<EnemyFighter>();
    private int _cuedEntry = -1;

    public bool Showing => mark is { ActiveSelf: true };

    /// <summary>Builds the mark over the fighter's head and the component that shows it.</summary>
    public static WindUpTell Attach(GameObject fighter, Transform above)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var mark = FighterBuilder.Child(above, "WindUpMark");
        // Rig space: y up, z along the facing, x the depth of the scene, so the mark is flat in x.
        mark.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var fill = new Material(MarkColour, "tell") { Unlit = true };
        var rim = new Material(RimColour, "tell rim") { Unlit = true };
        FighterBuilder.Shape(mark, "Rim", PrimitiveShape.Sphere, rim, Vector3.Zero, new Vector3(0.02f, 0.46f, 0.46f));
        // The fill sits on both faces of the rim, so it shows whichever way the fighter faces.
        foreach (float depth in new[] { -0.03f, 0.03f })
        {
            FighterBuilder.Shape(mark, "Bar", PrimitiveShape.Box, fill, new Vector3(depth, 0.05f, 0f), new Vector3(0.02f, 0.2f, 0.07f));
            FighterBuilder.Shape(mark, "Dot", PrimitiveShape.Sphere, fill, new Vector3(depth, -0.11f, 0f), new Vector3(0.02f, 0.08f, 0.08f));
        }
        mark.GameObject.SetActive(false);
        var tell = fighter.AddComponent<WindUpTell>();
        tell.mark = mark.GameObject;
        return tell;
    }

    protected override void LateUpdate()
    {
        if (mark is null) return;
        var animator = _animator ??= GetComponent<Animator>();
        // A feint shows the pose but not the mark: only a real blow carries the "!".
        bool on = animator is not null && animator.IsInState(FighterStates.WindUp) && _enemy is not { IsFeinting: true };
        if (mark.ActiveSelf != on) mark.SetActive(on);
        if (!on) return;
        if (animator!.EntryCount != _cuedEntry)
        {
            _cuedEntry = animator.EntryCount;
            FightFeedback.Current?.WindUpStarted();
        }
        float t = animator.StateTime;
        float s = 0.85f + 0.3f * MathF.Min(1f, t / 0.5f) + 0.08f * MathF.Sin(t * PulsePerSecond * 2f * MathF.PI);
        mark.Transform.LocalScale = new Vector3(1f, s, s);
    }
}
