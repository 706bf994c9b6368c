using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

// The engine keeps, in each body, a set of its contacts and a list of the bodies it touches, in
// each island a set of its bodies, and for continuous collision lists of its queries, hits and
// contacts. Each of them grows the first time a fight crowds it: 40 to 500 bytes inside an engine
// step now and then, when new contact pairs appear. The engine offers no way to size them, so
// when a scene's pools have made new spare bodies, at the next step (the scene's first; none of
// its own bodies is awake then) the spare bodies are crowded together in a few engine steps far
// below the arena, and parked again.
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies crowded together in the warm-up: each touches this many less one, well above what a fight brings.</summary>
    private const int WarmUpGroup = 9;

    /// <summary>At least this many take part (spare bodies are made up to it): nine a side in the rush.</summary>
    private const int WarmUpBodies = 18;

    private const float WarmUpDepth = -10_000f;

    /// <summary>Bodies a group of the island rounds gathers (to two more), and how many rounds, at least and at most.</summary>
    private const int IslandGroup = 5;

    private const int IslandRounds = 24;

    private const int MinIslandRounds = 8;

    private bool _warmUpDue;

    private void WarmUpSpareBodies()
    {
        if (AnyAwake(MaxStepSeconds, out _)) return; // a step now would move them: try again at the next step
        _warmUpDue = false;
        while (_spareBodies.Count < WarmUpBodies) _spareBodies.Push(NewParkedBody());
        var bodies = _spareBodies.ToArray();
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
        // small groups, shuffled each round, until a round allocates nothing (every island it
        // gathered had room already).
        for (int round = 1; round <= IslandRounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int size = IslandGroup + round % 3;
            for (int i = 0; i < bodies.Length; i++)
            {
                int slot = (i * (2 * round + 1) + round) % bodies.Length;
                Place(bodies[i], slot / size, 0f, slot % size * 0.01f);
            }
            _world.Step(MaxStepSeconds, multiThread: false);
            foreach (var body in bodies) body.MotionType = MotionType.Static;
            foreach (var body in bodies) body.MotionType = MotionType.Dynamic;
            if (round >= MinIslandRounds && GC.GetAllocatedBytesForCurrentThread() == before) break;
        }

        // Half of them rushing at the other half: every continuous collision query of one half hits
        // each body of the other, so the queries, hits and contacts have room for a crowd.
        for (int i = 0; i < bodies.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Place(bodies[i], 0, side * 2f, 0f);
            bodies[i].EnableCcd = true;
            bodies[i].Velocity = new JVector(-side * 300f, 0f, 0f);
        }
        _world.Step(MaxStepSeconds, multiThread: false);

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
