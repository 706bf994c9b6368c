using System.Numerics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// The stick figure's skeleton: one object per joint (equipment hangs under them) and one capsule
/// per bone, posed from the fighter's animator. In each fixed step the rig takes the exact pose of
/// the rules (blows are tested against it); before drawing it is posed a little ahead, by the time
/// the frame runs ahead of the last step, so motion stays smooth at any frame rate and in slow
/// motion.
/// </summary>
public sealed class StickFigureRig : Component
{
    public static readonly (Joint From, Joint To, float Thickness)[] Bones =
    {
        (Joint.Neck, Joint.Chest, 0.12f),
        (Joint.Chest, Joint.Hips, 0.13f),
        (Joint.Neck, Joint.ShoulderL, 0.08f),
        (Joint.ShoulderL, Joint.ElbowL, 0.085f),
        (Joint.ElbowL, Joint.HandL, 0.08f),
        (Joint.Neck, Joint.ShoulderR, 0.08f),
        (Joint.ShoulderR, Joint.ElbowR, 0.085f),
        (Joint.ElbowR, Joint.HandR, 0.08f),
        (Joint.Hips, Joint.KneeL, 0.1f),
        (Joint.KneeL, Joint.FootL, 0.09f),
        (Joint.Hips, Joint.KneeR, 0.1f),
        (Joint.KneeR, Joint.FootR, 0.09f),
    };

    private Vector3[] _pose = new Vector3[Joints.Count];
    private Vector3[] _visual = new Vector3[Joints.Count];
    private Vector3[] _world = new Vector3[Joints.Count];
    // The joint positions each bone and each turned joint were last placed from: a bone whose ends
    // stayed put (a third of them, from one pose to the next) keeps the transform it has.
    private Vector3[] _placedFrom = Unplaced(Bones.Length + OrientedJoints);
    private Vector3[] _placedTo = Unplaced(Bones.Length + OrientedJoints);

    private const int OrientedJoints = 3;
    private bool _posed;
    private bool _bonesBehind;
    private Animator? _animator;
    private float _flashEnd = -1f;
    private Color _ownColour;
    private bool _tinted;

    /// <summary>The object the joints hang under (a child of the fighter).</summary>
    public Transform? Root;

    /// <summary>One transform per <see cref="Joint"/>, in order.</summary>
    public Transform[] JointTransforms = Array.Empty<Transform>();

    /// <summary>One transform per entry of <see cref="Bones"/>.</summary>
    public Transform[] BoneTransforms = Array.Empty<Transform>();

    /// <summary>The fighter's body material, shared by every bone and the head.</summary>
    public Material? BodyMaterial;

    /// <summary>World velocity of the fighter over the last step, to carry the drawn figure between steps.</summary>
    public Vector3 StepVelocity { get; set; }

    public bool IsPosed => _posed;

    /// <summary>The fighter's own body colour (what the store sets), whatever glow or flash shows now.</summary>
    public Color BodyColour
    {
        get => _tinted ? _ownColour : BodyMaterial?.Color ?? Color.White;
        set
        {
            if (_tinted) _ownColour = value;
            else if (BodyMaterial is not null) BodyMaterial.Color = value;
        }
    }

    /// <summary>How far the body colour is lifted towards white this frame (0 = its own colour).</summary>
    public float Tint { get; private set; }

    /// <summary>Whether the body is lit by a flash now.</summary>
    public bool Flashing => Runtime.Clock.UnscaledTime < _flashEnd;

    /// <summary>A white flash of the body for <paramref name="seconds"/> of real time (a blow taken), as the flash gate allows.</summary>
    public void Flash(float seconds)
    {
        if (FlashGate.For(Runtime).TryFlash(FlashSize.Small)) _flashEnd = MathF.Max(_flashEnd, Runtime.Clock.UnscaledTime + seconds);
    }

    /// <summary>World position of a joint in the pose of the last fixed step.</summary>
    public Vector3 World(Joint joint) => _world[(int)joint];

    /// <summary>Rig-space position of a joint in the pose of the last fixed step.</summary>
    public Vector3 Local(Joint joint) => _pose[(int)joint];

    /// <summary>
    /// Poses the rig exactly as the animator stands now (called in the fixed step). The bones are
    /// only drawn, and the drawn pose of the frame places them again before anything is drawn, so
    /// this pose places them only when no drawn pose follows.
    /// </summary>
    public void ApplyStepPose(Animator animator)
    {
        if (Root is null || !animator.EvaluatePose(_pose)) return;
        Root.LocalPosition = Vector3.Zero;
        PlaceJoints(_pose);
        _bonesBehind = true;
        if (!IsActiveAndEnabled) CatchUpBones();
        // One walk up the hierarchy for the whole skeleton rather than one a joint.
        var toWorld = Root.LocalToWorldMatrix;
        for (int j = 0; j < _pose.Length; j++) _world[j] = Vector3.Transform(_pose[j], toWorld);
        _posed = true;
    }

    /// <summary>
    /// Poses the rig as the animator stands now, bones included: a fighter just built is drawn as
    /// it is from its very first frame, before its first fixed step.
    /// </summary>
    public void PoseNow(Animator animator)
    {
        ApplyStepPose(animator);
        CatchUpBones();
    }

    protected override void LateUpdate()
    {
        if (!_posed || Root is null) return;
        var animator = _animator ??= GetComponent<Animator>();
        float ahead = Math.Clamp(Runtime.Clock.FixedStepRemainder, 0f, Clock.FixedDeltaTime);
        if (animator is null || !animator.IsActiveAndEnabled || !animator.EvaluatePose(_visual, ahead))
        {
            CatchUpBones();
            return;
        }
        PlaceJoints(_visual);
        PlaceBones(_visual);
        _bonesBehind = false;
        UpdateTint(animator);
        var offset = StepVelocity * ahead;
        Root.LocalPosition = offset == Vector3.Zero ? Vector3.Zero : Vector3.Transform(offset, Quaternion.Inverse(Transform.Rotation));
    }

    protected override void OnCloned(Component original)
    {
        _pose = (Vector3[])_pose.Clone();
        _visual = (Vector3[])_visual.Clone();
        _world = (Vector3[])_world.Clone();
        _placedFrom = Unplaced(_placedFrom.Length);
        _placedTo = Unplaced(_placedTo.Length);
    }

    private static Vector3[] Unplaced(int count)
    {
        var ends = new Vector3[count];
        Array.Fill(ends, new Vector3(float.NaN));
        return ends;
    }

    /// <summary>False when slot <paramref name="slot"/> was last placed from these very ends; records them otherwise.</summary>
    private bool Moved(int slot, Vector3 from, Vector3 to)
    {
        if (_placedFrom[slot] == from && _placedTo[slot] == to) return false;
        _placedFrom[slot] = from;
        _placedTo[slot] = to;
        return true;
    }

    /// <summary>
    /// The body glows while the fighter winds up an attack (pulsing faster as the blow nears) and
    /// flashes white when struck, so both read at a glance.
    /// </summary>
    private void UpdateTint(Animator animator)
    {
        var material = BodyMaterial;
        if (material is null) return;
        float tint = 0f;
        if (Runtime.Clock.UnscaledTime < _flashEnd) tint = 0.75f;
        else if (animator.IsInState(FighterStates.WindUp))
        {
            float t = animator.StateTime;
            tint = 0.25f + 0.2f * MathF.Sin(t * (14f + 20f * t));
        }
        if (tint > 0f)
        {
            if (!_tinted)
            {
                _ownColour = material.Color;
                _tinted = true;
            }
            material.Color = Color.Lerp(_ownColour, Color.White, tint);
        }
        else if (_tinted)
        {
            material.Color = _ownColour;
            _tinted = false;
        }
        Tint = tint;
    }

    private void Orient(int slot, Transform joint, Vector3 axis, Vector3 from, Vector3 to)
    {
        if (!Moved(slot, from, to)) return;
        var along = to - from;
        if (along.LengthSquared() > 1e-6f) joint.LocalRotation = FighterFacing.FromTo(axis, Vector3.Normalize(along));
    }

    /// <summary>The bones follow the step pose when no drawn pose came after it.</summary>
    private void CatchUpBones()
    {
        if (!_bonesBehind) return;
        PlaceBones(_pose);
        _bonesBehind = false;
    }

    private void PlaceJoints(Vector3[] pose)
    {
        var joints = JointTransforms;
        if (joints.Length < Joints.Count) return;
        for (int j = 0; j < Joints.Count; j++) joints[j].LocalPosition = pose[j];

        // The weapon hand points along the forearm so a blade lines up with the arm; the head (helmet,
        // eyes) turns with the neck and the shield stays square to the torso, so both go down with a
        // fallen fighter and tumble in a roll.
        int slot = Bones.Length;
        Orient(slot++, joints[(int)Joint.HandR], Vector3.UnitZ, pose[(int)Joint.ElbowR], pose[(int)Joint.HandR]);
        Orient(slot++, joints[(int)Joint.Head], Vector3.UnitY, pose[(int)Joint.Neck], pose[(int)Joint.Head]);
        Orient(slot, joints[(int)Joint.HandL], Vector3.UnitY, pose[(int)Joint.Hips], pose[(int)Joint.Neck]);
    }

    /// <summary>
    /// The rotation taking +Y along <paramref name="d"/> (of length <paramref name="length"/>) for
    /// a bone: the half-way quaternion (+Y x d, |d| + d.y), left for the transform to normalise, in
    /// place of <see cref="FighterFacing.FromTo"/>'s division, square root and normalisation. A bone
    /// is only drawn, so the last bit of its rotation matters to nothing; near +Y and -Y, where the
    /// half-way quaternion degenerates, it turns as the joints do.
    /// </summary>
    private static Quaternion UpTo(Vector3 d, float length)
    {
        if (!(length > 1e-5f)) return Quaternion.Identity;
        float limit = 0.99999f * length;
        if (d.Y > limit || d.Y < -limit) return FighterFacing.FromTo(Vector3.UnitY, d / length);
        return new Quaternion(d.Z, 0f, -d.X, length + d.Y);
    }

    private void PlaceBones(Vector3[] pose)
    {
        var bones = BoneTransforms;
        for (int b = 0; b < bones.Length && b < Bones.Length; b++)
        {
            var (from, to, thickness) = Bones[b];
            var a = pose[(int)from];
            var c = pose[(int)to];
            if (!Moved(b, a, c)) continue;
            var d = c - a;
            float length = d.Length();
            var t = bones[b];
            t.LocalPosition = (a + c) * 0.5f;
            t.LocalRotation = UpTo(d, length);
            t.LocalScale = new Vector3(thickness, (length + thickness) * 0.5f, thickness);
        }
    }
}
