/*
 * Builds and uploads a mesh for each primitive shape on construction, hands them out by shape, and
 * unloads them on disposal. Both ends need raylib's window open, as they use its graphics context.
 */
using Raylib_cs;
using Tumbarra.Platform;

namespace Tumbarra.Desktop.Rendering;

/// <summary>One uploaded mesh per primitive shape, made once when the window opens.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public GpuMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        // Indexed by the enum's numeric value, so the shapes must be numbered from 0 without gaps.
        _meshes = new Mesh[shapes.Length];
        foreach (PrimitiveShape shape in shapes)
            _meshes[(int)shape] = Upload(PrimitiveMeshes.Build(shape));
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.Indices.Count / 3);
        // These buffers are unmanaged and sized by the counts given above; UnloadMesh frees them.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            mesh.Vertices[i * 3] = data.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = data.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
            mesh.Normals[i * 3] = data.Normals[i].X;
            mesh.Normals[i * 3 + 1] = data.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
            mesh.TexCoords[i * 2] = data.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = data.TexCoords[i].Y;
        }
        for (int i = 0; i < data.Indices.Count; i++)
            mesh.Indices[i] = data.Indices[i];
        // Passed by ref because the upload writes the GPU ids into the struct, so the copy
        // returned must be taken afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes)
            Raylib.UnloadMesh(mesh);
    }
}
