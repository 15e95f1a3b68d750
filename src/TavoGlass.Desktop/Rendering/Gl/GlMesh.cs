using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>
/// A mesh in the context: one buffer for each vertex attribute, in the order of their locations, and one for the indices.
/// </summary>
/// <remarks>A shared context may fill the buffers. Vertex arrays are not shared, so that is set up only for drawing.</remarks>
internal sealed unsafe class GlMesh : GlCopy
{
    private const uint Positions = 0;
    private const uint Normals = 1;
    private const uint Uvs = 2;
    private const uint Colors = 3;
    private const uint Indices = 4;

    private readonly GL _gl;
    private readonly uint[] _buffers = new uint[Indices + 1];
    private readonly int[] _floatsPerVertex = new int[Indices];
    private readonly List<(float Cell, uint Buffer, uint Count)> _reductions = [];
    private uint _array;
    private bool _isArranged;
    private uint _vertexCount;
    private uint _indexCount;

    public GlMesh(GL gl, ConcurrentQueue<GlCopy> released)
        : base(released)
    {
        _gl = gl;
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

        DropReductions();
        Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors);

        // Meshes come from downloaded files, and a driver need not survive an index that points nowhere.
        var sound = mesh.Positions.Length > 0 && !mesh.Indices.AsSpan().ContainsAnyExceptInRange(0, mesh.Positions.Length - 1);
        Upload(sound ? mesh.Indices : []);
    }

    /// <summary>Takes a while, so it is not for the main thread. The reductions last until the mesh changes.</summary>
    public void AddReductions(Mesh mesh)
    {
        foreach (var (cell, indices) in MeshReduction.Of(mesh))
        {
            _reductions.Add((cell, _gl.GenBuffer(), (uint)indices.Length));
            Fill<int>(_reductions[^1].Buffer, indices);
        }
    }

    /// <param name="unseenCell">As from <see cref="MeshReduction.UnseenCell"/>.</param>
    public void DrawTriangles(float unseenCell = 0)
    {
        var (buffer, count) = (_buffers[Indices], _indexCount);
        for (var i = 0; i < _reductions.Count && _reductions[i].Cell <= unseenCell; i++)
        {
            (_, buffer, count) = _reductions[i];
        }

        Draw(PrimitiveType.Triangles, buffer, count);
    }

    public void DrawPoints()
    {
        Bind();
        _gl.DrawArrays(PrimitiveType.Points, 0, _vertexCount);
    }

    public void DrawPoints(ReadOnlySpan<int> chosen)
    {
        Upload(chosen);
        Draw(PrimitiveType.Points, _buffers[Indices], _indexCount);
    }

    public override void Free()
    {
        _gl.DeleteVertexArray(_array);
        _gl.DeleteBuffers(_buffers);
        DropReductions();
    }

    private void DropReductions()
    {
        foreach (var reduction in _reductions)
        {
            _gl.DeleteBuffer(reduction.Buffer);
        }

        _reductions.Clear();
    }

    private void Draw(PrimitiveType primitive, uint indexBuffer, uint count)
    {
        Bind();
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer);
        _gl.DrawElements(primitive, count, DrawElementsType.UnsignedInt, null);
    }

    private void Bind()
    {
        _array = _array == 0 ? _gl.GenVertexArray() : _array;
        _gl.BindVertexArray(_array);
        if (!_isArranged)
        {
            Arrange();
        }

        // What a mesh without colours reads instead; a draw with colours may have spoilt it.
        _gl.VertexAttrib4(Colors, 1f, 1f, 1f, 1f);
    }

    private void Arrange()
    {
        _isArranged = true;
        for (var attribute = Positions; attribute < Indices; attribute++)
        {
            if (_floatsPerVertex[attribute] == 0)
            {
                _gl.DisableVertexAttribArray(attribute);
                continue;
            }

            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffers[attribute]);
            _gl.VertexAttribPointer(attribute, _floatsPerVertex[attribute], VertexAttribPointerType.Float, false, 0, null);
            _gl.EnableVertexAttribArray(attribute);
        }
    }

    private void Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors)
    {
        (_vertexCount, _isArranged) = ((uint)positions.Length, false);
        Upload(Positions, positions);
        Upload(Normals, normals);
        Upload(Uvs, uvs);
        Upload(Colors, colors);
    }

    private void Upload<T>(uint attribute, T[] values)
        where T : unmanaged
    {
        var fits = values.Length == _vertexCount && _vertexCount > 0;
        _floatsPerVertex[attribute] = fits ? sizeof(T) / sizeof(float) : 0;
        if (fits)
        {
            Fill<T>(_buffers[attribute], values);
        }
    }

    private void Upload(ReadOnlySpan<int> indices)
    {
        Fill(_buffers[Indices], indices);
        _indexCount = (uint)indices.Length;
    }

    private void Fill<T>(uint buffer, ReadOnlySpan<T> values)
        where T : unmanaged
    {
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, values, BufferUsageARB.StaticDraw);
    }
}
