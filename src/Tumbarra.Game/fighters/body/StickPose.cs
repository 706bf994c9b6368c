using System.Numerics;

namespace Tumbarra.Game.Fighters;

/// <summary>
/// Authoring helper for poses: each joint is placed in the side view as (forward, up); the
/// sideways offset of each limb is fixed. Used only while the move set is built.
/// </summary>
public sealed class StickPose
{
    private readonly Vector2[] _joints = new Vector2[Joints.Count];

    public StickPose Set(Joint joint, float forward, float up)
    {
        _joints[(int)joint] = new Vector2(forward, up);
        return this;
    }

    public Vector2 Get(Joint joint) => _joints[(int)joint];

    public StickPose Copy()
    {
        var copy = new StickPose();
        _joints.CopyTo(copy._joints, 0);
        return copy;
    }

    /// <summary>Moves the upper body (everything above the knees) by the given amounts.</summary>
    public StickPose ShiftUpper(float forward, float up)
    {
        for (int j = 0; j < Joints.Count; j++)
        {
            var joint = (Joint)j;
            if (joint is Joint.KneeL or Joint.KneeR or Joint.FootL or Joint.FootR) continue;
            _joints[j] += new Vector2(forward, up);
        }
        return this;
    }

    /// <summary>Moves every joint (the whole figure off its feet, as in a roll or a fall).</summary>
    public StickPose ShiftAll(float forward, float up)
    {
        for (int j = 0; j < Joints.Count; j++) _joints[j] += new Vector2(forward, up);
        return this;
    }

    public Vector3[] ToJoints()
    {
        var result = new Vector3[Joints.Count];
        for (int j = 0; j < Joints.Count; j++)
            result[j] = new Vector3(Joints.Lateral((Joint)j), _joints[j].Y, _joints[j].X);
        return result;
    }

    /// <summary>The fighting stance every move starts from and returns to.</summary>
    public static StickPose Guard() => new StickPose()
        .Set(Joint.Head, 0.04f, 1.63f)
        .Set(Joint.Neck, 0.00f, 1.47f)
        .Set(Joint.Chest, -0.01f, 1.30f)
        .Set(Joint.Hips, -0.03f, 0.93f)
        .Set(Joint.ShoulderL, 0.02f, 1.42f)
        .Set(Joint.ElbowL, 0.18f, 1.20f)
        .Set(Joint.HandL, 0.34f, 1.38f)
        .Set(Joint.ShoulderR, -0.02f, 1.42f)
        .Set(Joint.ElbowR, 0.02f, 1.16f)
        .Set(Joint.HandR, 0.20f, 1.34f)
        .Set(Joint.KneeL, 0.14f, 0.50f)
        .Set(Joint.FootL, 0.22f, 0.00f)
        .Set(Joint.KneeR, -0.14f, 0.49f)
        .Set(Joint.FootR, -0.24f, 0.00f);
}
