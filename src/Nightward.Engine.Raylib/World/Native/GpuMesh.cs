using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Nightward.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World.Native;

/// <summary>
/// The GPU copy of a <see cref="Mesh"/>: one vertex array over an interleaved buffer (position, texture coordinate,
/// normal, at the attribute slots the backend's shaders bind them to) and a 16-bit index buffer.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int FloatsPerVertex = 8;
    private const int PositionSlot = 0;
    private const int TexCoordSlot = 1;
    private const int NormalSlot = 2;

    private uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;

    private GpuMesh(int indexCount) => IndexCount = indexCount;

    /// <summary>How many indices a draw submits.</summary>
    public int IndexCount { get; }

    /// <summary>The frame it was last drawn in, for releasing meshes that have gone unused.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Whether it stays while unused: a static batch's, released only when the render world retires the batch.</summary>
    public bool KeptWhileUnused { get; set; }

    /// <summary>Uploads a mesh.</summary>
    public static GpuMesh Upload(Mesh mesh)
    {
        // The interleaved copy lives outside the managed heap: a large batch would otherwise leave garbage behind big
        // enough for a full collection.
        var floats = mesh.VertexCount * FloatsPerVertex;
        var vertices = (float*)NativeMemory.Alloc((nuint)Math.Max(1, floats), sizeof(float));
        try
        {
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var o = i * FloatsPerVertex;
                var p = mesh.Positions[i];
                var uv = mesh.Uvs[i];
                var n = mesh.Normals[i];
                vertices[o] = p.X;
                vertices[o + 1] = p.Y;
                vertices[o + 2] = p.Z;
                vertices[o + 3] = uv.X;
                vertices[o + 4] = uv.Y;
                vertices[o + 5] = n.X;
                vertices[o + 6] = n.Y;
                vertices[o + 7] = n.Z;
            }

            var gpu = new GpuMesh(mesh.Indices.Length) { _vertexArray = Rlgl.LoadVertexArray() };
            Rlgl.EnableVertexArray(gpu._vertexArray);
            gpu._vertexBuffer = Rlgl.LoadVertexBuffer(vertices, floats * sizeof(float), false);
            const int stride = FloatsPerVertex * sizeof(float);
            Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, stride, 0);
            Rlgl.EnableVertexAttribute(PositionSlot);
            Rlgl.SetVertexAttribute(TexCoordSlot, 2, Rlgl.FLOAT, false, stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(TexCoordSlot);
            Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, stride, 5 * sizeof(float));
            Rlgl.EnableVertexAttribute(NormalSlot);
            fixed (ushort* indices = mesh.Indices)
            {
                gpu._indexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
            }

            Rlgl.DisableVertexArray();
            return gpu;
        }
        finally
        {
            NativeMemory.Free(vertices);
        }
    }

    /// <summary>Draws the whole mesh with the shader and uniforms already in place.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    /// <summary>Releases the buffers while the window's context lives; a closed window took them with it.</summary>
    public void Dispose()
    {
        if (_vertexArray == 0)
        {
            return;
        }

        if (RaylibApi.IsWindowReady())
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            Rlgl.UnloadVertexArray(_vertexArray);
        }

        _vertexArray = 0;
    }
}
