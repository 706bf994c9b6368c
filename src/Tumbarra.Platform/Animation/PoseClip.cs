using System.Numerics;
using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Animation;

/// <summary>
/// Joint positions over a state's normalised time: keyframes, each reached with its own easing
/// from the key before it. Positions are in the rig's local space; what each joint index means is
/// the rig's business.
/// </summary>
public sealed class PoseClip
{
    private readonly List<float> _times = new();
    private readonly List<Vector3[]> _poses = new();
    private readonly List<PoseEase> _eases = new();

    public PoseClip(int jointCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(jointCount);
        JointCount = jointCount;
    }

    public int JointCount { get; }

    public int KeyCount => _times.Count;

    /// <summary>Adds a key at normalised time <paramref name="time"/> (keys must come in order).</summary>
    public PoseClip Key(float time, Vector3[] joints, PoseEase ease = PoseEase.InOutQuad)
    {
        ArgumentNullException.ThrowIfNull(joints);
        if (joints.Length != JointCount)
            throw new ArgumentException($"A key needs {JointCount} joints, got {joints.Length}.", nameof(joints));
        if (time < 0f || time > 1f) throw new ArgumentOutOfRangeException(nameof(time), "Key times are normalised (0..1).");
        if (_times.Count > 0 && time <= _times[^1])
            throw new ArgumentException("Keys must be added in increasing time.", nameof(time));
        _times.Add(time);
        _poses.Add((Vector3[])joints.Clone());
        _eases.Add(ease);
        return this;
    }

    public float KeyTime(int index) => _times[index];

    public ReadOnlySpan<Vector3> KeyPose(int index) => _poses[index];

    /// <summary>Writes the pose at normalised time <paramref name="t"/> into <paramref name="into"/>.</summary>
    public void Sample(float t, Span<Vector3> into)
    {
        if (_times.Count == 0) throw new InvalidOperationException("A pose clip needs at least one key.");
        if (into.Length < JointCount) throw new ArgumentException("Pose buffer is too small.", nameof(into));
        int last = _times.Count - 1;
        if (t <= _times[0] || last == 0)
        {
            _poses[0].AsSpan().CopyTo(into);
            return;
        }
        if (t >= _times[last])
        {
            _poses[last].AsSpan().CopyTo(into);
            return;
        }
        int i = 1;
        while (_times[i] < t) i++;
        float t0 = _times[i - 1];
        float u = PoseEasing.Apply(_eases[i], (t - t0) / (_times[i] - t0));
        var a = _poses[i - 1];
        var b = _poses[i];
        for (int j = 0; j < JointCount; j++) into[j] = Vector3.Lerp(a[j], b[j], u);
    }
}
