/*
 * Executes recorded draw calls on one OpenGL context and creates programs and asset copies when a
 * draw first needs them. Draw binds and clears a target, then DrawOnTop takes each call through
 * its program, the fixed switches, the textures and finally the mesh. Copies put themselves into a
 * shared queue when disposed, and FreeReleased deletes them, so it must run where the context is
 * current. The loader fills copies on its own thread and shares that queue.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Texture = TavoGlass.Engine.Drawing.Texture;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>Carries draw calls out, and keeps the copies of the assets that they use.</summary>
internal sealed class GlDevice : IDisposable
{
    private readonly GL _gl;
    private readonly Dictionary<Shader, GlProgram> _programs = [];
    private readonly ConcurrentQueue<GlCopy> _released = new();
    private readonly PointThinner _thinner = new();
    private readonly GlMesh _unitSquare;
    private readonly GlTexture _white;
    private readonly GlState _state;

    public GlDevice(GL gl, ISharedContext shared)
    {
        _gl = gl;
        _state = new GlState(gl);
        _unitSquare = GlMesh.UnitSquare(gl, _released);
        _white = GlTexture.White(gl, _released);
        Loader = new GlLoader(gl, shared, _released);
    }

    public GlLoader Loader { get; }

    /// <summary>Clears the target, null being the window, and draws into it.</summary>
    public void Draw(ReadOnlySpan<DrawCall> calls, RenderTexture? target, Color clear)
    {
        // Leaves before Bind, whose CopyOf could make a new copy for a target that is gone.
        if (target is { IsDisposed: true })
        {
            return;
        }

        Bind(target);
        // The target holds premultiplied colour, so the clear colour is multiplied too: (1, 0.5,
        // 0, 0.5) clears to (0.5, 0.25, 0, 0.5).
        _gl.ClearColor(clear.R * clear.A, clear.G * clear.A, clear.B * clear.A, clear.A);
        _state.Clear(ClearBufferMask.ColorBufferBit);
        DrawOnTop(calls);
        target?.Apply();
    }

    /// <summary>Goes on with the picture that was drawn last.</summary>
    public void DrawOnTop(ReadOnlySpan<DrawCall> calls)
    {
        foreach (ref readonly var call in calls)
        {
            if (call.Shader is null)
            {
                _state.Clear(ClearBufferMask.DepthBufferBit);
            }
            else
            {
                Draw(call, call.Shader);
            }
        }
    }

    public void Bind(RenderTexture? target) =>
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, target is null ? 0 : CopyOf(target).Framebuffer);

    public void FreeReleased()
    {
        while (_released.TryDequeue(out var copy))
        {
            copy.Free();
        }
    }

    public void Dispose()
    {
        // The loader goes first because it joins its thread and may release undelivered copies.
        // Disposing the two shared copies merely queues them, so the queue is emptied after that.
        Loader.Dispose();
        _unitSquare.Dispose();
        _white.Dispose();
        FreeReleased();
        foreach (var program in _programs.Values)
        {
            program.Dispose();
        }

        _programs.Clear();
    }

    private void Draw(in DrawCall call, Shader shader)
    {
        if (!_programs.TryGetValue(shader, out var program))
        {
            _programs[shader] = program = new GlProgram(_gl, shader);
        }

        program.Use(call);
        _state.Apply(call);
        for (var slot = 0; slot < shader.Samplers.Length; slot++)
        {
            var texture = (slot == 0 ? call.Texture0 : slot == 1 ? call.Texture1 : call.Texture2).Asset;
            // Binding affects the active unit, so the unit is chosen before the texture.
            _gl.ActiveTexture(TextureUnit.Texture0 + slot);
            if (texture is { IsDisposed: false })
            {
                CopyOf(texture).BindCurrent(texture);
            }
            else
            {
                // Keeps the shader from reading what an earlier draw left bound in this unit.
                _white.Bind();
            }
        }

        // No mesh means the unit square. A mesh disposed since the call was recorded draws
        // nothing.
        if (call.Mesh.Asset is not { } mesh)
        {
            _unitSquare.DrawTriangles();
        }
        else if (!mesh.IsDisposed)
        {
            Draw(call, mesh);
        }
    }

    private void Draw(in DrawCall call, Mesh mesh)
    {
        var copy = (GlMesh)(mesh.BackendCopy ??= new GlMesh(_gl, _released));
        copy.CatchUp(mesh);
        if (mesh.Topology == MeshTopology.Triangles)
        {
            // DrawTriangles steps through the reductions while their cell is no larger than this.
            // With cells 0.1, 0.4 and 1.6 and an unseen cell of 0.5, it draws the second; if even
            // the first is larger, it draws the full mesh.
            copy.DrawTriangles(MeshReduction.UnseenCell(mesh.Bounds, call.Transform, call.Viewport.Size));
        }
        else if (mesh is { Positions.Length: >= PointThinner.WorthwhileCount, Colors: [] })
        {
            // The chosen indices overwrite the copy's index buffer on each such draw, which is
            // harmless to the vertices they refer to.
            copy.DrawPoints(_thinner.Select(mesh.Positions, call.Transform, call.Viewport.Size, call.Parameters.X));
        }
        else
        {
            copy.DrawPoints();
        }
    }

    /// <summary>
    /// Takes the copy that the loader delivered or an earlier draw made, and otherwise creates one
    /// here.
    /// </summary>
    private GlTexture CopyOf(Texture texture) => (GlTexture)(texture.BackendCopy ??= new GlTexture(_gl, _released, texture));
}
