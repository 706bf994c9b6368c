// The game names this component in lower case.
#pragma warning disable CS8981

using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Fight;

/// <summary>Draws a line through two or three points of the scene, in the fighting plane, every frame.</summary>
public sealed class connect : Component
{
    public LineRenderer? lino;
    public bool third;
    public Transform? p1;
    public Transform? p2;
    public Transform? p3;

    private readonly Vector3[] _points = new Vector3[3];

    protected override void Start() => lino = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (lino is null || p1 is null || p2 is null || (third && p3 is null)) return;
        _points[0] = Flat(p1);
        _points[1] = Flat(p2);
        if (third) _points[2] = Flat(p3!);
        lino.SetPositions(_points.AsSpan(0, third ? 3 : 2));
    }

    private static Vector3 Flat(Transform t)
    {
        var p = t.Position;
        return new Vector3(p.X, p.Y, 0f);
    }
}
