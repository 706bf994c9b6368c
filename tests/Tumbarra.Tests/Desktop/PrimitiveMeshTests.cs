/*
 * Checks the generated vertex data of the primitive shapes without opening a window. Each test
 * builds a mesh on the processor and walks its lists of positions, normals, texture coordinates
 * and indices. Size and centre come from the bounding box, the remaining rules from single
 * vertices.
 */
using System.Numerics;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public sealed class PrimitiveMeshTests
{
    // The sizes the scene model promises for each shape before scaling.
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveShape.Quad, 1f, 1f, 0f)]
    public void Each_shape_has_its_promised_size_centred_on_the_origin(PrimitiveShape shape, float x, float y, float z)
    {
        MeshData mesh = PrimitiveMeshes.Build(shape);
        // The box starts inside out, with the minimum at the largest float, so the first vertex
        // replaces both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Vector3 size = max - min;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        // The midpoint of the bounds must be the origin. A capsule, 2 high, has to run from -1 to
        // 1 and not from 0 to 2.
        Assert.Equal(0f, ((min + max) / 2f).Length(), 3);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void Triangles_index_real_vertices_and_normals_point_outwards(PrimitiveShape shape)
    {
        MeshData mesh = PrimitiveMeshes.Build(shape);
        Assert.True(mesh.Indices.Count > 0 && mesh.Indices.Count % 3 == 0);
        // An index equal to the vertex count would read past the end, so the last one allowed is
        // the count less one.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Count - 1));
        // The lists run in parallel: entry i of each describes the same vertex. The flat shapes
        // skip the direction check, since they pass through the origin and the product there is 0.
        for (int i = 0; i < mesh.Positions.Count; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.InRange(mesh.TexCoords[i].X, 0f, 1f);
            Assert.InRange(mesh.TexCoords[i].Y, 0f, 1f);
            // Closed shapes are convex around the origin: a normal never points inwards.
            if (shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad))
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"vertex {i} of {shape}");
        }
    }

    [Fact]
    public void The_quad_faces_the_camera_with_v_counting_up()
    {
        MeshData quad = PrimitiveMeshes.Build(PrimitiveShape.Quad);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        for (int i = 0; i < quad.Positions.Count; i++)
        {
            // Bottom-left corner at uv (0, 0), top-right at (1, 1), as seen from the camera at -Z.
            Assert.Equal(quad.Positions[i].X + 0.5f, quad.TexCoords[i].X, 5);
            Assert.Equal(quad.Positions[i].Y + 0.5f, quad.TexCoords[i].Y, 5);
        }
    }
}
