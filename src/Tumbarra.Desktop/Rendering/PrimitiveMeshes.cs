/*
 * Generates the vertices and triangles of the primitive shapes on the CPU. Build picks a builder,
 * which fills a fresh MeshData by adding vertices and joining them through their indices, so no
 * state is shared between calls. The round shapes repeat their first column of vertices at the
 * end, where the texture's u reaches 1 while the position is back at the start.
 */
using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Builds each primitive at the size the scene model promises (box 1, sphere diameter 1, capsule and
/// cylinder 2 high and 1 wide along Y, plane 10 x 10 on XZ, quad 1 x 1 on XY facing -Z).
/// Outward normals; the renderer draws both faces, so winding does not matter.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Slices go round the Y axis, stacks from pole to pole. Stacks must stay even, because the
    /// capsule is split at Stacks / 2, and vertex counts must fit the ushort indices.
    /// </summary>
    private const int Slices = 24;
    private const int Stacks = 12;

    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Capsule(0.5f, 0f),
        PrimitiveShape.Capsule => Capsule(0.5f, 1f),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveShape.Plane => Plane(10f),
        PrimitiveShape.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        int a = m.AddVertex(new(-0.5f, -0.5f, 0), n, new(0, 0));
        int b = m.AddVertex(new(0.5f, -0.5f, 0), n, new(1, 0));
        int c = m.AddVertex(new(0.5f, 0.5f, 0), n, new(1, 1));
        int d = m.AddVertex(new(-0.5f, 0.5f, 0), n, new(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }

    private static MeshData Plane(float size)
    {
        var m = new MeshData();
        float h = size / 2;
        int a = m.AddVertex(new(-h, 0, -h), Vector3.UnitY, new(0, 0));
        int b = m.AddVertex(new(h, 0, -h), Vector3.UnitY, new(1, 0));
        int c = m.AddVertex(new(h, 0, h), Vector3.UnitY, new(1, 1));
        int d = m.AddVertex(new(-h, 0, h), Vector3.UnitY, new(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }

    /// <summary>
    /// Each face has four vertices of its own, 24 in all, since a shared corner could not hold
    /// three different normals.
    /// </summary>
    private static MeshData Box()
    {
        var m = new MeshData();
        // Each face: its normal and the two in-plane axes that run along u and v.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach (var (n, u, v) in faces)
        {
            Vector3 centre = n * 0.5f;
            // For the first face the centre is (0, 0, -0.5), so a is (-0.5, -0.5, -0.5) and c is
            // (0.5, 0.5, -0.5).
            int a = m.AddVertex(centre - u * 0.5f - v * 0.5f, n, new(0, 0));
            int b = m.AddVertex(centre + u * 0.5f - v * 0.5f, n, new(1, 0));
            int c = m.AddVertex(centre + u * 0.5f + v * 0.5f, n, new(1, 1));
            int d = m.AddVertex(centre - u * 0.5f + v * 0.5f, n, new(0, 1));
            m.AddQuad(a, b, c, d);
        }
        return m;
    }

    /// <summary>A sphere of <paramref name="radius"/> split at its equator and pulled apart by
    /// <paramref name="straight"/>: 0 gives a sphere, otherwise a capsule.</summary>
    private static MeshData Capsule(float radius, float straight)
    {
        var m = new MeshData();
        // Must equal the number of rows the loop below emits, 13 for a sphere and 14 for a
        // capsule, or the indices miss vertices.
        int rings = Stacks + 1 + (straight > 0 ? 1 : 0);
        for (int stack = 0; stack <= Stacks; stack++)
        {
            float phi = MathF.PI * stack / Stacks; // 0 at the bottom pole
            float y = -MathF.Cos(phi) * radius;
            float r = MathF.Sin(phi) * radius;
            // The equator is emitted twice for a capsule: once for each hemisphere.
            int copies = straight > 0 && stack == Stacks / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                bool lowerHalf = stack < Stacks / 2 || (stack == Stacks / 2 && copy == 0);
                // With a straight part of 1 the halves move 0.5 down and 0.5 up. The two equator
                // rows end up 1 apart, and the quads between them form the straight wall.
                float shift = straight > 0 ? (lowerHalf ? -straight / 2 : straight / 2) : 0;
                for (int s = 0; s <= Slices; s++)
                {
                    float theta = 2 * MathF.PI * s / Slices;
                    var dir = new Vector3(MathF.Cos(theta) * r, y, MathF.Sin(theta) * r);
                    // Taken before the shift, so it points away from the centre of its own
                    // hemisphere; AddVertex normalises it.
                    Vector3 normal = dir.LengthSquared() > 0 ? dir : new Vector3(0, MathF.Sign(y), 0);
                    // Height as a share of the whole. For the capsule the bottom pole gets 0, the
                    // two equator rows 0.25 and 0.75, and the top pole 1.
                    float v = (y + shift + radius + straight / 2) / (2 * radius + straight);
                    m.AddVertex(dir + new Vector3(0, shift, 0), normal, new((float)s / Slices, v));
                }
            }
        }
        for (int i = 0; i < rings - 1; i++)
        {
            for (int s = 0; s < Slices; s++)
            {
                // A row holds Slices + 1 vertices, so row 1, slice 3 is vertex 28 and the one
                // above it is 53.
                int a = i * (Slices + 1) + s;
                int b = a + Slices + 1;
                m.AddQuad(a, a + 1, b + 1, b);
            }
        }
        return m;
    }

    private static MeshData Cylinder(float radius, float height)
    {
        var m = new MeshData();
        float h = height / 2;
        for (int s = 0; s <= Slices; s++)
        {
            float theta = 2 * MathF.PI * s / Slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            // The wall's vertices come in pairs, even indices at the bottom and odd at the top;
            // the quads below count on this order.
            m.AddVertex(n * radius + new Vector3(0, -h, 0), n, new((float)s / Slices, 0));
            m.AddVertex(n * radius + new Vector3(0, h, 0), n, new((float)s / Slices, 1));
        }
        for (int s = 0; s < Slices; s++)
            m.AddQuad(2 * s, 2 * s + 2, 2 * s + 3, 2 * s + 1);

        // The caps need their own rim vertices: their normals point along Y while the wall's point
        // outwards, which keeps the edge sharp.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0, side, 0);
            int centre = m.AddVertex(new(0, side * h, 0), n, new(0.5f, 0.5f));
            // Read after the centre is added, so it is the first rim vertex. The wall takes 0 to
            // 49, so the bottom cap has centre 50 and rim 51 to 75, the top cap centre 76 and rim
            // 77 to 101.
            int first = m.Positions.Count;
            for (int s = 0; s <= Slices; s++)
            {
                float theta = 2 * MathF.PI * s / Slices;
                float x = MathF.Cos(theta), z = MathF.Sin(theta);
                // Maps the rim onto the circle that just fits inside the texture, so its corners
                // are not shown on a cap.
                m.AddVertex(new(x * radius, side * h, z * radius), n, new(0.5f + x / 2, 0.5f + z / 2));
            }
            for (int s = 0; s < Slices; s++)
                m.AddTriangle(centre, first + s, first + s + 1);
        }
        return m;
    }
}
