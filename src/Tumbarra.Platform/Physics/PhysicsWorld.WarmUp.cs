using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

// The engine keeps, in each body, a set of its contacts and a list of the bodies it touches, in
// each island a set of its bodies, and for continuous collision lists of its queries, hits and
// contacts. Each of them grows the first time a fight crowds it: 40 to 500 bytes inside an engine
// step now and then, when new contact pairs appear. The engine offers no way to size them, so
// spare bodies are crowded together in a few engine steps far below the arena, and parked again:
// - once a world, as soon as the first scene that will fight has loaded (`WarmUpWithScene`; in
//   its loading frame, which also pays the engine code's first run, tens of milliseconds): a full
//   warm-up of enough spare bodies for the largest fight, which also sizes the world's own lists;
// - when a pool later makes new spare bodies (a fighter's first frame), only those, in the
//   contacts and islands rounds, a few milliseconds.
// Either waits, if need be, for a fixed step in which no body of the scene is awake, since an
// engine step would move it. The rounds are the same every time, so that a run repeats exactly.
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies crowded together in the warm-up: each touches this many less one, well above what a fight brings.</summary>
    private const int WarmUpGroup = 9;

    /// <summary>Spare bodies the full warm-up makes: the pools of the largest fights (3 against 5 with gear) need about 31.</summary>
    private const int WarmUpBodies = 36;

    /// <summary>Bodies in the rush, nine a side: enough for the world's lists, and the rush's cost grows with its square.</summary>
    private const int RushBodies = 18;

    private const float WarmUpDepth = -10_000f;

    /// <summary>Bodies a group of the island rounds gathers (to two more), and how many rounds.</summary>
    private const int IslandGroup = 5;

    private const int IslandRounds = 16;

    private readonly List<RigidBody> _coldBodies = new();
    private bool _warmUpDue;

    /// <summary>Whether the world's engine has had its full warm-up.</summary>
    internal bool EngineWarm { get; private set; }

    /// <summary>
    /// The scene being loaded will fight: the engine is warmed up as soon as it has loaded, in its
    /// loading frame, rather than in the first frame of play. Once a world; nothing after that.
    /// </summary>
    public void WarmUpWithScene()
    {
        if (!EngineWarm && !_disposed) _warmUpDue = true;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_warmUpDue && !_disposed) WarmUp();
    }

    private void WarmUp()
    {
        if (AnyAwake(MaxStepSeconds, out _)) return; // a step now would move them: try again later
        _warmUpDue = false;
        if (!EngineWarm)
        {
            while (_spareBodies.Count < WarmUpBodies) _spareBodies.Push(NewParkedBody());
            Crowd(_spareBodies.ToArray(), rush: true);
            EngineWarm = true;
        }
        else
        {
            // Only those still spare: one may have been taken since it was made.
            _coldBodies.RemoveAll(body => !_spareBodies.Contains(body));
            if (_coldBodies.Count > 0) Crowd(_coldBodies.ToArray(), rush: false);
        }
        _coldBodies.Clear();
    }

    private void Crowd(RigidBody[] bodies, bool rush)
    {
        foreach (var body in bodies)
        {
            body.MotionType = MotionType.Dynamic;
            body.AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
        }

        // Every body of a group on top of the others: contacts, connections, islands, arbiters.
        for (int i = 0; i < bodies.Length; i++)
        {
            Place(bodies[i], Group(i, bodies.Length), 0f, i % WarmUpGroup * 0.01f);
            bodies[i].EnableCcd = false;
        }
        _world.Step(MaxStepSeconds, multiThread: false);

        // An island keeps its own set of bodies and islands change hands as bodies meet and part:
        // small groups, shuffled each round.
        for (int round = 1; round <= IslandRounds; round++)
        {
            int size = IslandGroup + round % 3;
            for (int i = 0; i < bodies.Length; i++)
            {
                int slot = (i * (2 * round + 1) + round) % bodies.Length;
                Place(bodies[i], slot / size, 0f, slot % size * 0.01f);
            }
            _world.Step(MaxStepSeconds, multiThread: false);
            foreach (var body in bodies) body.MotionType = MotionType.Static;
            foreach (var body in bodies) body.MotionType = MotionType.Dynamic;
        }

        // Half of them rushing at the other half: every continuous collision query of one half hits
        // each body of the other, so the queries, hits and contacts have room for a crowd.
        if (rush)
        {
            for (int i = RushBodies; i < bodies.Length; i++) bodies[i].MotionType = MotionType.Static;
            for (int i = 0; i < Math.Min(RushBodies, bodies.Length); i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                Place(bodies[i], 0, side * 2f, 0f);
                bodies[i].EnableCcd = true;
                bodies[i].Velocity = new JVector(-side * 300f, 0f, 0f);
            }
            _world.Step(MaxStepSeconds, multiThread: false);
        }

        foreach (var body in bodies)
        {
            body.EnableCcd = false;
            Unload(body);
        }
    }

    // The last few bodies join the group before them rather than make a small one.
    private static int Group(int i, int count) => Math.Min(i / WarmUpGroup, Math.Max(0, count / WarmUpGroup - 1));

    private static void Place(RigidBody body, int group, float x, float z)
    {
        body.Position = new JVector(group * 100f + x, WarmUpDepth, z);
        body.Orientation = JQuaternion.Identity;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }
}
