using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>A mesh in the context: one buffer for each vertex attribute, in the order of their locations, and one for the indices.</summary>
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
    private bool _isPoints;
    private uint _count;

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

    /// <summary>Draws the mesh as its asset is now.</summary>
    public void DrawCurrent(Mesh mesh)
    {
        if (CatchUpWith(mesh))
        {
            Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors);
            _isPoints = mesh.Topology == MeshTopology.Points;
            if (_isPoints)
            {
                _count = (uint)mesh.Positions.Length;
            }
            else
            {
                // Meshes come from downloaded files, and a driver need not survive an index that points nowhere.
                var sound = mesh.Positions.Length > 0 && !mesh.Indices.AsSpan().ContainsAnyExceptInRange(0, mesh.Positions.Length - 1);
                Upload(sound ? mesh.Indices : []);
            }
        }

        Draw();
    }

    public void Draw()
    {
        _gl.BindVertexArray(_array);

        // What a mesh without colours reads instead; a draw with colours may have spoilt it.
        _gl.VertexAttrib4(Colors, 1f, 1f, 1f, 1f);
        if (_isPoints)
        {
            _gl.DrawArrays(PrimitiveType.Points, 0, _count);
        }
        else
        {
            _gl.DrawElements(PrimitiveType.Triangles, _count, DrawElementsType.UnsignedInt, null);
        }
    }

    public override void Free()
    {
        _gl.DeleteVertexArray(_array);
        _gl.DeleteBuffers(_buffers);
    }

    private void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors)
    {
        _gl.BindVertexArray(_array);
        Upload(Positions, positions, positions.Length);
        Upload(Normals, normals, positions.Length);
        Upload(Uvs, uvs, positions.Length);
        Upload(Colors, colors, positions.Length);
    }

    private void Upload<T>(uint attribute, ReadOnlySpan<T> values, int vertices)
        where T : unmanaged
    {
        if (values.Length != vertices || vertices == 0)
        {
            _gl.DisableVertexAttribArray(attribute);
            return;
        }

        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffers[attribute]);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, values, BufferUsageARB.StaticDraw);
        _gl.VertexAttribPointer(attribute, sizeof(T) / sizeof(float), VertexAttribPointerType.Float, false, 0, null);
        _gl.EnableVertexAttribArray(attribute);
    }

    private void Upload(ReadOnlySpan<int> indices)
    {
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _buffers[Indices]);
        _gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StaticDraw);
        _count = (uint)indices.Length;
    }
}
