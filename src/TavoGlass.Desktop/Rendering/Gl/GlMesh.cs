using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>
/// A mesh in the context: one buffer for each vertex attribute, in the order of their locations, and one for the indices.
/// </summary>
internal sealed unsafe class GlMesh : GlCopy
{
    private const uint Positions = 0;
    private const uint Normals = 1;
    private const uint Uvs = 2;
    private const uint Colors = 3;
    private const uint Indices = 4;

    private readonly GL _gl;
    private readonly uint _array;
    private readonly uint[] _buffers = new uint[Indices + 1];
    private uint _vertexCount;
    private uint _indexCount;

    public GlMesh(GL gl, ConcurrentQueue<GlCopy> released)
        : base(released)
    {
        _gl = gl;
        _array = gl.GenVertexArray();
        gl.GenBuffers(_buffers);
    }

    public static GlMesh UnitSquare(GL gl, ConcurrentQueue<GlCopy> released)
    {
        var square = new GlMesh(gl, released);
        square.Upload([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], [], [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], []);
        square.Upload([0, 1, 2, 0, 2, 3]);
        return square;
    }

    /// <summary>Takes on what the asset holds now.</summary>
    public void CatchUp(Mesh mesh)
    {
        if (!CatchUpWith(mesh))
        {
            return;
        }

        Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors);

        // Meshes come from downloaded files, and a driver need not survive an index that points nowhere.
        var sound = mesh.Positions.Length > 0 && !mesh.Indices.AsSpan().ContainsAnyExceptInRange(0, mesh.Positions.Length - 1);
        Upload(sound ? mesh.Indices : []);
    }

    public void DrawTriangles()
    {
        Bind();
        _gl.DrawElements(PrimitiveType.Triangles, _indexCount, DrawElementsType.UnsignedInt, null);
    }

    public void DrawPoints()
    {
        Bind();
        _gl.DrawArrays(PrimitiveType.Points, 0, _vertexCount);
    }

    public void DrawPoints(ReadOnlySpan<int> chosen)
    {
        Bind();
        Upload(chosen);
        _gl.DrawElements(PrimitiveType.Points, _indexCount, DrawElementsType.UnsignedInt, null);
    }

    public override void Free()
    {
        _gl.DeleteVertexArray(_array);
        _gl.DeleteBuffers(_buffers);
    }

    private void Bind()
    {
        _gl.BindVertexArray(_array);

        // What a mesh without colours reads instead; a draw with colours may have spoilt it.
        _gl.VertexAttrib4(Colors, 1f, 1f, 1f, 1f);
    }

    private void Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors)
    {
        Bind();
        _vertexCount = (uint)positions.Length;
        Upload(Positions, positions);
        Upload(Normals, normals);
        Upload(Uvs, uvs);
        Upload(Colors, colors);
    }

    private void Upload<T>(uint attribute, T[] values)
        where T : unmanaged
    {
        if (values.Length != _vertexCount || _vertexCount == 0)
        {
            _gl.DisableVertexAttribArray(attribute);
            return;
        }

        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffers[attribute]);
        _gl.BufferData<T>(BufferTargetARB.ArrayBuffer, values, BufferUsageARB.StaticDraw);
        _gl.VertexAttribPointer(attribute, sizeof(T) / sizeof(float), VertexAttribPointerType.Float, false, 0, null);
        _gl.EnableVertexAttribArray(attribute);
    }

    private void Upload(ReadOnlySpan<int> indices)
    {
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _buffers[Indices]);
        _gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StaticDraw);
        _indexCount = (uint)indices.Length;
    }
}
