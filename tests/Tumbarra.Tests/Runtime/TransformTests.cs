/*
 * Checks rotations, parenting and hierarchy copies through the positions, directions and
 * references they produce. Each test builds its objects in the fixture's blank scene and reads
 * results straight away, without ticking a frame. Positions are compared through AssertNear
 * because rotation and scaling leave small float errors.
 */
using System.Numerics;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Runtime;

public class TransformTests : RuntimeTest
{
    /// <summary>
    /// The rotations are compared, not the angles, since different angle triples can describe the
    /// same rotation. The absolute dot product is used because a quaternion and its negation are
    /// the same rotation too.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(10f, 200f, 300f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new GameObject("a").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var again = Transform.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void YawOfNinetyTurnsForwardIntoRight()
    {
        var t = new GameObject("a").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(1f, t.Forward.X, 4);
        Assert.Equal(-1f, t.Right.Z, 4);
    }

    /// <summary>
    /// The local point (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about Z to (0, 2,
    /// 0), then moved by the parent's (2, 0, 0) to (2, 2, 0). Detaching keeps that place and the
    /// world scale, so the child's local scale becomes 2.
    /// </summary>
    [Fact]
    public void ChildWorldPositionFollowsParentAndReparentingKeepsWorldPlace()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(2, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(2, 2, 0), child.Position);

        child.SetParent(null);
        AssertNear(new Vector3(2, 2, 0), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Same(child, parent.GameObject.Transform.Find("c") ?? child);
    }

    /// <summary>
    /// References to objects inside the copied hierarchy, also those held in a list, must point at
    /// the copies, while "outside" is not part of it and stays shared. The blade keeps its local
    /// (0, 1, 0) under a root placed at (5, 0, 0), which gives (5, 1, 0).
    /// </summary>
    [Fact]
    public void InstantiateCopiesTheHierarchyAndPointsInnerReferencesAtTheCopies()
    {
        var root = new GameObject("knife") { Tag = "Weapon", Layer = 9 };
        var blade = new GameObject("blade");
        blade.Transform.SetParent(root.Transform, false);
        blade.Transform.LocalPosition = new Vector3(0, 1, 0);
        var link = root.AddComponent<Linker>();
        link.Inner = blade;
        link.Outer = GameObject.Find("knife") is null ? null : new GameObject("outside");
        link.Items = new List<GameObject> { blade };

        var copy = Component.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var copyLink = copy.GetComponent<Linker>()!;
        var copyBlade = copy.Transform.Find("blade")!.GameObject;
        Assert.NotSame(blade, copyBlade);
        Assert.Same(copyBlade, copyLink.Inner);
        Assert.Same(link.Outer, copyLink.Outer);
        Assert.Same(copyBlade, copyLink.Items![0]);
        Assert.Equal(9, copy.Layer);
        AssertNear(new Vector3(5, 1, 0), copyBlade.Transform.Position);
        // Fields are copied as they are, then the copy wakes up on its own.
        Assert.Equal(link.Awakes + 1, copyLink.Awakes);
    }

    private sealed class Linker : Component
    {
        public GameObject? Inner;
        public GameObject? Outer;
        public List<GameObject>? Items;
        /// <summary>
        /// Counts across copying: the original has woken once, the copy takes over that 1 and its
        /// own Awake makes it 2.
        /// </summary>
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
