/*
 * Adds two small physics loops to the scene, both driven by timers. Add creates the crates, the
 * zone and the ball with their colliders and bodies, then leaves the motion to the components it
 * puts on them. DemoCrateStack alternates between Restack and Explode, each scheduling the other.
 * DemoBallRoller sends the ball at the zone, whose DemoTriggerLight changes colour on entry. The
 * crates are stacked at z 0.8 while the ball is held at z 0, which keeps its path clear of the
 * stack.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Showcase;

/// <summary>
/// The demo's physics corner: a stack of crates that an explosion knocks over every few seconds
/// (then it is stacked again), and a trigger zone that lights up while a rolling ball passes through.
/// </summary>
public static class DemoPhysics
{
    public static void Add()
    {
        var crates = new GameObject("Crates");
        var stack = crates.AddComponent<DemoCrateStack>();
        for (int i = 0; i < 6; i++)
        {
            var crate = new GameObject("Crate");
            crate.Transform.SetParent(crates.Transform, false);
            var renderer = crate.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Box;
            renderer.SharedMaterial = new Material(i % 2 == 0 ? Color.FromHtml("#B07A3C") : Color.FromHtml("#C99552"), "crate");
            crate.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().Mass = 5f;
            // The order in this list decides the place in the stack: the first three crates form
            // the bottom row, the next two the middle one and the last the top. Restack and
            // Explode also rely on each crate having a Rigidbody.
            stack.crates.Add(crate.Transform);
        }

        var zone = new GameObject("Trigger zone");
        zone.Transform.Position = new Vector3(-3.2f, 0.4f, 0f);
        zone.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        var zoneRenderer = zone.AddComponent<MeshRenderer>();
        zoneRenderer.Shape = PrimitiveShape.Box;
        zoneRenderer.SharedMaterial = new Material(Color.FromHtml("#3A6EA5").WithAlpha(0.45f), "zone") { Unlit = true };
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<DemoTriggerLight>();

        var ball = new GameObject("Ball");
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Shape = PrimitiveShape.Sphere;
        ballRenderer.SharedMaterial = new Material(Color.FromHtml("#E8E2C8"), "ball");
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        // The radius is in local units: 0.5 times the scale of 0.3 gives 0.15, the height at which
        // DemoBallRoller sets the ball down so that it touches the floor at y 0.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        ball.AddComponent<DemoBallRoller>();
    }
}

/// <summary>Stacks its crates, knocks them over with an explosion, and stacks them again.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "A stack of crates, not a collection.")]
public sealed class DemoCrateStack : Component
{
    public List<Transform> crates = new();
    public Vector3 basePosition = new(0f, 0f, 0.8f);
    public float period = 4f;

    protected override void Start() => Restack();

    private void Restack()
    {
        for (int i = 0; i < crates.Count; i++)
        {
            var t = crates[i];
            int row = i < 3 ? 0 : i < 5 ? 1 : 2;
            int col = i < 3 ? i : i < 5 ? i - 3 : 0;
            // Each row is centred on basePosition: the bottom row lands at x -0.42, 0 and 0.42,
            // the middle row at -0.21 and 0.21, the top crate at 0. The steps of 0.42 and 0.41
            // leave narrow gaps between crates 0.4 wide, so they do not start out overlapping.
            t.Position = basePosition + new Vector3((col - (row == 0 ? 1f : row == 1 ? 0.5f : 0f)) * 0.42f, 0.2f + row * 0.41f, 0f);
            t.Rotation = Quaternion.Identity;
            var body = t.GameObject.GetComponent<Rigidbody>()!;
            // Without this reset the crates would carry their speed and spin from the last
            // explosion into the new stack.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // The stack stands for half the period and lies scattered for the other half, 2 seconds
        // each with a period of 4.
        Invoke(Explode, period * 0.5f);
    }

    private void Explode()
    {
        // The blast starts at floor height between the left and middle crates of the bottom row,
        // so it pushes the stack unevenly.
        var centre = basePosition + new Vector3(-0.3f, 0f, 0f);
        foreach (var t in crates)
            t.GameObject.GetComponent<Rigidbody>()!.AddExplosionForce(30f, centre, 3f, 0.5f, ForceMode.Impulse);
        Invoke(Restack, period * 0.5f);
    }
}

/// <summary>Lights up while something is inside: entering lights it, and it fades after a moment.</summary>
public sealed class DemoTriggerLight : Component
{
    private MeshRenderer? _renderer;
    private float _litUntil;

    public int Entries { get; private set; }

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        Entries++;
        // A new entry moves the end to one second from now. Leaving the zone is not watched, so
        // the light depends on the time since the last entry, not on what is still inside.
        _litUntil = Runtime.Clock.Time + 1f;
    }

    protected override void Update()
    {
        if (_renderer is null) return;
        bool lit = Runtime.Clock.Time < _litUntil;
        // The unlit colour repeats the one DemoPhysics.Add gives the zone; change both together,
        // or the zone changes its look at the first Update.
        _renderer.Material.Color = lit ? Color.FromHtml("#FFD84A").WithAlpha(0.8f) : Color.FromHtml("#3A6EA5").WithAlpha(0.45f);
    }
}

/// <summary>Rolls a ball back and forth through the trigger zone.</summary>
public sealed class DemoBallRoller : Component
{
    private float _direction = 1f;

    protected override void Start()
    {
        Transform.Position = new Vector3(-4.6f, 0.15f, 0f);
        InvokeRepeating(Roll, 0.2f, 2.5f);
    }

    private void Roll()
    {
        var body = GetComponent<Rigidbody>()!;
        var p = Transform.Position;
        // The direction comes from the side of the zone's centre, x -3.2, that the ball is on, so
        // a roll heads for the zone even if the last one stopped short. From the start at -4.6 it
        // goes right.
        _direction = p.X < -3.2f ? 1f : -1f;
        body.Velocity = new Vector3(4f * _direction, 0f, 0f);
    }
}
