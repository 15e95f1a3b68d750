/*
 * Builds an OpenGL program from two embedded GLSL sources and feeds it the values of a draw call.
 * The constructor compiles, links, looks up the uniforms and ties each sampler to its texture
 * unit, throwing with the driver's log if a stage or the link fails. Use then makes the program
 * current and sends the uniforms, so it must run before the draw. Textures are bound elsewhere, to
 * the units fixed here.
 */
using Silk.NET.OpenGL;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>A compiled <see cref="Shader"/>. Its stages may use any of the uniforms that a <see cref="DrawCall"/> supplies.</summary>
internal sealed class GlProgram : IDisposable
{
    private readonly GL _gl;
    private readonly uint _handle;
    /// <summary>
    /// A uniform that the linked stages do not use has location -1, and OpenGL ignores values sent
    /// there. That is why a shader may leave out any of them.
    /// </summary>
    private readonly int _transform;
    private readonly int _normalToWorld;
    private readonly int _clipPlanes;
    private readonly int _uvRect;
    private readonly int _color;
    private readonly int _parameters;

    public GlProgram(GL gl, Shader shader)
    {
        _gl = gl;
        _handle = gl.CreateProgram();
        // A vertex name of "flat" is read from the resource "Rendering/Glsl/flat.vert.glsl".
        Attach(ShaderType.VertexShader, $"{shader.Vertex}.vert");
        Attach(ShaderType.FragmentShader, $"{shader.Fragment}.frag");
        gl.LinkProgram(_handle);
        if (gl.GetProgram(_handle, ProgramPropertyARB.LinkStatus) == 0)
        {
            throw new InvalidOperationException($"{shader.Vertex} and {shader.Fragment} do not link: {gl.GetProgramInfoLog(_handle)}");
        }

        (_transform, _normalToWorld, _clipPlanes) = (Locate("transform"), Locate("normalToWorld"), Locate("clipPlanes"));
        (_uvRect, _color, _parameters) = (Locate("uvRect"), Locate("color"), Locate("parameters"));
        // Uniform1 writes to the current program. The sampler units stay stored in the program, so
        // Use need not send them again.
        gl.UseProgram(_handle);
        for (var slot = 0; slot < shader.Samplers.Length; slot++)
        {
            gl.Uniform1(Locate(shader.Samplers[slot]), slot);
        }
    }

    public void Use(in DrawCall call)
    {
        _gl.UseProgram(_handle);

        // Read column by column, a matrix for row vectors is the same one for column vectors.
        _gl.UniformMatrix4(_transform, 1, false, in call.Transform.M11);
        _gl.UniformMatrix4(_normalToWorld, 1, false, in call.NormalToWorld.M11);
        _gl.UniformMatrix4(_clipPlanes, 1, false, in call.ClipPlanes.M11);
        _gl.Uniform4(_uvRect, call.Uv.X, call.Uv.Y, call.Uv.Width, call.Uv.Height);
        _gl.Uniform4(_color, call.Color.ToVector());
        _gl.Uniform4(_parameters, call.Parameters);
    }

    public void Dispose() => _gl.DeleteProgram(_handle);

    private static string Read(string name)
    {
        using var reader = new StreamReader(typeof(GlProgram).Assembly.GetManifestResourceStream($"Rendering/Glsl/{name}.glsl")!);
        var lines = reader.ReadToEnd().Split('\n');
        // A line of exactly two parts, such as "#include noise", is replaced by the text of
        // noise.glsl, whose own includes are resolved in the same way. Includes must therefore not
        // form a circle.
        return string.Join('\n', lines.Select(line => line.Split(' ') is ["#include", var other] ? Read(other) : line));
    }

    private int Locate(string uniform) => _gl.GetUniformLocation(_handle, uniform);

    private void Attach(ShaderType type, string name)
    {
        var stage = _gl.CreateShader(type);
        // GLSL wants the version before other code, so it is put in front here and the sources
        // must not bring their own.
        _gl.ShaderSource(stage, $"#version 330 core\n{Read(name)}");
        _gl.CompileShader(stage);
        if (_gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0)
        {
            throw new InvalidOperationException($"{name} does not compile: {_gl.GetShaderInfoLog(stage)}");
        }

        _gl.AttachShader(_handle, stage);
        // The stage is attached, so OpenGL keeps it until the program itself is deleted.
        _gl.DeleteShader(stage);
    }
}
