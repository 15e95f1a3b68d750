/*
 * Translates the viewport, blending, depth, winding and clipping of a draw call into OpenGL
 * switches. Apply compares them with the last set and returns early when they are equal. Clear
 * changes some switches itself and so forgets that set, which makes the next Apply send
 * everything. Code elsewhere that changes one of these switches would go unnoticed here.
 */
using Silk.NET.OpenGL;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>The context's fixed switches, set only when a call needs others than the one before.</summary>
internal sealed class GlState
{
    private const int ClipPlaneCount = 4;

    private readonly GL _gl;
    private Switches? _current;

    public GlState(GL gl)
    {
        _gl = gl;
        // Rows of pixels are uploaded without padding: three one-byte pixels take 3 bytes, not 4.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.Enable(EnableCap.ProgramPointSize);
        gl.Disable(EnableCap.Dither);
        gl.DepthFunc(DepthFunction.Lequal);
    }

    public void Clear(ClearBufferMask buffers)
    {
        _current = null;
        // Clearing obeys the scissor and the depth mask, so leftovers from the last draw would
        // limit it.
        _gl.Disable(EnableCap.ScissorTest);
        _gl.DepthMask(true);
        _gl.Clear(buffers);
    }

    public void Apply(in DrawCall call)
    {
        var points = call.Mesh.Asset?.Topology == MeshTopology.Points;
        // Just the presence of clip planes matters here, as their values reach the shader as a
        // uniform.
        var wanted = new Switches(call.Viewport, call.Blend, call.Depth, call.Winding, call.ClipPlanes != default, points);
        if (wanted == _current)
        {
            return;
        }

        _current = wanted;
        var (x, y, width, height) = wanted.Viewport;
        _gl.Viewport(x, y, (uint)width, (uint)height);
        _gl.Scissor(x, y, (uint)width, (uint)height);

        // Wide points are the only thing that can spill over a viewport's edge.
        Set(EnableCap.ScissorTest, wanted.Points);
        Set(EnableCap.DepthTest, wanted.Depth != DepthUse.None);
        _gl.DepthMask(wanted.Depth == DepthUse.TestAndWrite);
        Set(EnableCap.CullFace, wanted.Winding != Winding.Both);
        _gl.FrontFace(wanted.Winding == Winding.Clockwise ? FrontFaceDirection.CW : FrontFaceDirection.Ccw);
        for (var plane = 0; plane < ClipPlaneCount; plane++)
        {
            Set(EnableCap.ClipDistance0 + plane, wanted.Clipped);
        }

        Set(EnableCap.Blend, wanted.Blend != Blend.Replace);
        // Take source 0.8 with alpha 0.5 over 0.4. OverStraight gives 0.8 * 0.5 + 0.4 * 0.5 = 0.6;
        // OverPremultiplied starts from 0.4 and gives the same; ReplaceStraight drops what was
        // there and gives 0.4.
        var source = wanted.Blend == Blend.OverPremultiplied ? BlendingFactor.One : BlendingFactor.SrcAlpha;
        var kept = wanted.Blend == Blend.ReplaceStraight ? BlendingFactor.Zero : BlendingFactor.OneMinusSrcAlpha;
        // Alpha has the source factor One, because SrcAlpha would square it and turn 0.5 into
        // 0.25.
        _gl.BlendFuncSeparate(source, kept, BlendingFactor.One, kept);
    }

    private void Set(EnableCap capability, bool enabled)
    {
        if (enabled)
        {
            _gl.Enable(capability);
        }
        else
        {
            _gl.Disable(capability);
        }
    }

    /// <summary>
    /// Equality of these values decides whether Apply does anything, so a switch that depends on
    /// the call must be represented here.
    /// </summary>
    private readonly record struct Switches(Viewport Viewport, Blend Blend, DepthUse Depth, Winding Winding, bool Clipped, bool Points);
}
