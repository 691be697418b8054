/*
 * Keeps a mesh's vertices and indices in OpenGL buffers, with a vertex array that remembers how to
 * read them. The constructor records the layout once, Upload refills the buffers, and Bind is then
 * enough for a draw. The attribute locations must match those in GlProgram's vertex stage.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Ombrel.Desktop;

/// <summary>The buffers of a mesh.</summary>
internal sealed unsafe class GlMesh : GlObject
{
    private readonly uint _array;
    private readonly uint _vertices;
    private readonly uint _indices;

    public GlMesh(GlDevice device) : base(device)
    {
        (_array, _vertices, _indices) = (Gl.GenVertexArray(), Gl.GenBuffer(), Gl.GenBuffer());
        // Must come first: the index buffer and the attributes are recorded in the bound vertex
        // array.
        Bind();
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        Describe(0, nameof(Vertex.Position), 3, VertexAttribPointerType.Float);
        Describe(1, nameof(Vertex.Color), 4, VertexAttribPointerType.UnsignedByte);
        Describe(2, nameof(Vertex.Uv), 2, VertexAttribPointerType.Float);
        Describe(3, nameof(Vertex.Uv1), 2, VertexAttribPointerType.Float);
        Describe(4, nameof(Vertex.Normal), 3, VertexAttribPointerType.Float);
    }

    public void Bind() => Gl.BindVertexArray(_array);

    public void Upload(Mesh mesh, bool indicesChanged)
    {
        Bind();
        // The vertex array does not remember this binding, unlike the index buffer's, so it is
        // made again.
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        Gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, BufferUsageARB.DynamicDraw);
        if (indicesChanged)
            Gl.BufferData(BufferTargetARB.ElementArrayBuffer, mesh.Indices, BufferUsageARB.DynamicDraw);
    }

    public override void Delete()
    {
        Gl.DeleteVertexArray(_array);
        Gl.DeleteBuffer(_vertices);
        Gl.DeleteBuffer(_indices);
    }

    private void Describe(uint location, string field, int count, VertexAttribPointerType type)
    {
        // Colour bytes reach the shader as 0 to 1, so 51 becomes 0.2.
        var normalized = type == VertexAttribPointerType.UnsignedByte;
        Gl.EnableVertexAttribArray(location);
        Gl.VertexAttribPointer(
            location, count, type, normalized, (uint)sizeof(Vertex), (void*)Marshal.OffsetOf<Vertex>(field));
    }
}
