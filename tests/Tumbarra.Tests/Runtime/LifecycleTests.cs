/*
 * Pins down when components get their lifecycle calls: on creation, activation, disabling,
 * destruction and focus changes. Most tests attach a Probe, which writes lines such as "a.Awake"
 * into a shared journal, then change the object or run frames and compare the journal. Two small
 * components defined here cover what the probe is not used for: destroying objects from inside
 * Update, and receiving focus.
 */
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Runtime;

public class LifecycleTests : RuntimeTest
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// The journal is a static of Probe, so each test points it at its own fresh list before
    /// creating anything.
    /// </summary>
    public LifecycleTests() => Probe.Journal = _journal;

    private static Probe Add(GameObject obj) => obj.AddComponent<Probe>();

    [Fact]
    public void CreationRunsAwakeAndOnEnableAtOnceThenStartBeforeTheFirstUpdate()
    {
        var obj = new GameObject("a");
        Add(obj);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _journal);
        // A frame as long as the fixed delta is sure to contain a fixed step, which shows Start
        // running ahead of FixedUpdate as well as Update.
        Frames(1, Clock.FixedDeltaTime);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update" }, _journal);
    }

    [Fact]
    public void InsideABuildAwakeWaitsUntilTheBuilderHasSetItsFields()
    {
        using (World.BeginBuild())
        {
            var p = new GameObject("a").AddComponent<Probe>();
            Assert.Empty(_journal);
            // Set after AddComponent, yet the journal reads "built.Awake": waking is held back
            // until the using block is disposed.
            p.Name = "built";
        }
        Assert.Equal(new[] { "built.Awake", "built.OnEnable" }, _journal);
    }

    [Fact]
    public void ActivatingAnInactiveParentWakesItsChildrenInHierarchyOrder()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The child is itself active, but an inactive parent keeps it inactive in the hierarchy,
        // so neither probe wakes, even after frames have run.
        Add(parent);
        Add(child);
        Assert.Empty(_journal);
        Frames(2);
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable" }, _journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledComponentsGetNoUpdatesAndReenablingCallsOnEnableAgainButNotStart()
    {
        var p = Add(new GameObject("a"));
        Frames(1);
        p.Enabled = false;
        // Read after disabling, so that any later update would show as a difference.
        int updates = p.Updates;
        Frames(5);
        Assert.Equal(updates, p.Updates);
        p.Enabled = true;
        Frames(1);
        Assert.Equal(updates + 1, p.Updates);
        Assert.Equal(1, _journal.Count(l => l == "a.Start"));
        // One OnEnable from creation and one from enabling again; Start belongs to the first time
        // only.
        Assert.Equal(2, _journal.Count(l => l == "a.OnEnable"));
        Assert.Equal(1, _journal.Count(l => l == "a.OnDisable"));
    }

    [Fact]
    public void AComponentDisabledBeforeItsFirstFrameStartsWhenEnabled()
    {
        var p = Add(new GameObject("a"));
        // Awake and OnEnable have already run, but Start waits for the first frame in which the
        // component is enabled.
        p.Enabled = false;
        Frames(3);
        Assert.DoesNotContain("a.Start", _journal);
        p.Enabled = true;
        Frames(1);
        Assert.Contains("a.Start", _journal);
    }

    /// <summary>
    /// Destroys its victim and its own object from inside Update, counting its runs so that a test
    /// can see it was not called again.
    /// </summary>
    private sealed class SelfDestroyer : Component
    {
        public int Updates;
        public GameObject? Victim;

        protected internal override void Update()
        {
            Updates++;
            if (Victim is not null) Destroy(Victim);
            Destroy(GameObject);
        }
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        var victim = new GameObject("victim");
        var victimProbe = Add(victim);
        var killer = new GameObject("killer").AddComponent<SelfDestroyer>();
        killer.Victim = victim;
        Frames(1);
        Assert.True(killer.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        // The victim still ran its Update in the frame it was destroyed (it was created first).
        Assert.Equal(1, victimProbe.Updates);
        // The probe's last two calls come in this order, with OnDisable ahead of OnDestroy.
        Assert.Equal(new[] { "victim.OnDisable", "victim.OnDestroy" }, _journal.Skip(_journal.Count - 2));
        Frames(3);
        Assert.Equal(1, killer.Updates);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildren()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child);
        Component.Destroy(parent);
        // Destroy only marks the parent; the end of this frame removes it along with its children.
        Frames(1);
        Assert.True(child.IsDestroyed);
        Assert.Contains("child.OnDestroy", _journal);
        Assert.DoesNotContain(child, World.Objects);
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var obj = new GameObject("a");
        Component.Destroy(obj, 0.5f);
        // At 60 frames a second 0.5 s is 30 frames. The checks stand at 29 and 31, leaving out the
        // exact frame, where rounding could decide.
        Frames(29);
        Assert.False(obj.IsDestroyed);
        Frames(2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void FindsByTypeNameAndTagSkipInactiveObjectsUnlessAsked()
    {
        var active = new GameObject("one") { Tag = "Dirt" };
        Add(active);
        var hidden = new GameObject("two");
        Add(hidden);
        // The probe woke before its object was hidden, so it is the object's inactive state alone
        // that keeps it out of the searches.
        hidden.SetActive(false);

        Assert.Same(active, GameObject.Find("one"));
        Assert.Null(GameObject.Find("two"));
        Assert.Same(active, GameObject.FindWithTag("Dirt"));
        Assert.Single(Component.FindObjectsOfType<Probe>());
        Assert.Equal(2, Component.FindObjectsOfType<Probe>(includeInactive: true).Length);
    }

    [Fact]
    public void LayersOutsideZeroToThirtyOneAreRejected()
    {
        // 31 is the highest layer accepted; the values just past each end of the range throw.
        var obj = new GameObject("a") { Layer = 31 };
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = -1);
    }

    [Fact]
    public void FocusReachesActiveComponents()
    {
        var focus = new GameObject("a").AddComponent<FocusProbe>();
        World.SetFocus(false);
        World.SetFocus(true);
        // Both changes arrive without a frame being run, in the order they were made.
        Assert.Equal(new[] { false, true }, focus.Seen);
    }

    private sealed class FocusProbe : Component
    {
        public readonly List<bool> Seen = new();

        protected internal override void OnApplicationFocus(bool focus) => Seen.Add(focus);
    }
}
