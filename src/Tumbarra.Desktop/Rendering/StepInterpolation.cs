using System.Numerics;
using System.Runtime.InteropServices;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Draws what moves in the fixed steps (the fighters, whose poses the steps set, and every body
/// of the physics: thrown knives, broken gear, debris) between its last two steps, by how far the
/// clock is into the next one. The steps stay 50 a second; at 60, 144 or any frame rate the
/// motion is drawn smooth instead of in 50 jumps a second, one step behind.
/// </summary>
internal sealed class StepInterpolation
{
    private struct Motion
    {
        public bool Known;
        public bool Stepped;
        public long Step;
        public long SeenFrame;
        public Matrix4x4 Previous;
        public Matrix4x4 Current;
    }

    private readonly Dictionary<MeshRenderer, Motion> _motion = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private long _frame;

    /// <summary>Renderers followed, for the tests of what is forgotten.</summary>
    internal int Count => _motion.Count;

    public void Forget() => _motion.Clear();

    public void BeginFrame() => _frame++;

    /// <summary>Where <paramref name="renderer"/> is drawn this frame.</summary>
    public Matrix4x4 WorldOf(MeshRenderer renderer, Runtime runtime)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        ref var m = ref CollectionsMarshal.GetValueRefOrAddDefault(_motion, renderer, out _);
        m.SeenFrame = _frame;
        if (!m.Known)
        {
            m.Known = true;
            m.Stepped = renderer.GetComponentInParent<Rigidbody>() is not null || renderer.GetComponentInParent<Fighter>() is not null;
            m.Step = runtime.Clock.FixedStepCount;
            m.Previous = m.Current = world;
        }
        if (!m.Stepped) return world;

        long step = runtime.Clock.FixedStepCount;
        if (step != m.Step)
        {
            // One step since the last look: from that step's pose to this one. More than one (a
            // slow frame): no in-between is known, so from here.
            m.Previous = step == m.Step + 1 ? m.Current : world;
            m.Current = world;
            m.Step = step;
        }
        else if (world != m.Current)
        {
            // Moved outside the steps (a scene builder, a reset): drawn where it is.
            m.Previous = m.Current = world;
        }
        float t = Math.Clamp(runtime.Clock.FixedStepRemainder / Clock.FixedDeltaTime, 0f, 1f);
        return Blend(m.Previous, m.Current, t);
    }

    /// <summary>Drops the renderers not drawn for a while (spent debris, a fighter's old pieces).</summary>
    public void EndFrame()
    {
        if (_frame % 120 != 0) return;
        foreach (var (renderer, m) in _motion)
            if (_frame - m.SeenFrame > 60) _gone.Add(renderer);
        foreach (var renderer in _gone) _motion.Remove(renderer);
        _gone.Clear();
    }

    internal static Matrix4x4 Blend(Matrix4x4 a, Matrix4x4 b, float t)
    {
        if (t >= 1f || a == b) return b;
        if (!Matrix4x4.Decompose(a, out var sa, out var ra, out var pa) || !Matrix4x4.Decompose(b, out var sb, out var rb, out var pb))
            return b;
        return Matrix4x4.CreateScale(Vector3.Lerp(sa, sb, t)) * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(ra, rb, t)) *
            Matrix4x4.CreateTranslation(Vector3.Lerp(pa, pb, t));
    }
}
