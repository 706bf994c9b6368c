namespace Tumbarra.Game.Fighters;

/// <summary>Joints of the stick figure, in the order poses store them.</summary>
public enum Joint
{
    Head,
    Neck,
    Chest,
    Hips,
    ShoulderL,
    ElbowL,
    HandL,
    ShoulderR,
    ElbowR,
    HandR,
    KneeL,
    FootL,
    KneeR,
    FootR,
}

public static class Joints
{
    public const int Count = 14;

    /// <summary>
    /// Rig space: +Z is where the fighter faces, +Y up, +X the fighter's left. A side fighter turned
    /// to face along world X shows its left side to the camera when it faces right.
    /// </summary>
    public static float Lateral(Joint joint) => joint switch
    {
        Joint.ShoulderL or Joint.ElbowL or Joint.HandL => 0.13f,
        Joint.ShoulderR or Joint.ElbowR or Joint.HandR => -0.13f,
        Joint.KneeL or Joint.FootL => 0.09f,
        Joint.KneeR or Joint.FootR => -0.09f,
        _ => 0f,
    };
}
