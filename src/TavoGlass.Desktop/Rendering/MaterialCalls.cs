/*
 * Builds the draw call for a material, either over a whole target or on a mesh. Both ways begin
 * with Start, which settles shader, colour and textures, and then add transform and blending.
 * OnMesh may replace the shader afterwards, and shares the four Parameters between uses: X is the
 * dot size for points but the cutoff for cut-out surfaces.
 */
namespace TavoGlass.Desktop.Rendering;

/// <summary>Turns materials into draw calls.</summary>
internal static class MaterialCalls
{
    /// <summary>The material over a whole target.</summary>
    public static DrawCall Filling(Material material, PixelSize target)
    {
        var call = Start(material, new Viewport(target));
        call.Transform = DrawCall.FillViewport;
        call.Blend = material.MainTexture is PixelTexture || material.Color.A < 1 ? Blend.ReplaceStraight : Blend.Replace;
        return call;
    }

    public static DrawCall OnMesh(Material material, Mesh mesh, in Matrix4x4 localToWorld, in View view)
    {
        var call = Start(material, view.Viewport);
        call.Mesh = mesh;
        // Vectors are rows here, so the left matrix applies first.
        call.Transform = localToWorld * view.WorldToClip;
        // Transparent surfaces leave depth alone, so that they do not hide what is drawn behind
        // them later.
        call.Depth = material.IsTransparent ? DepthUse.Test : DepthUse.TestAndWrite;
        call.Parameters.W = material.IsTransparent ? 0 : 1;
        if (material.IsTransparent)
        {
            call.BlendOver(material.MainTexture);
        }

        if (mesh.Topology == MeshTopology.Points)
        {
            call.Shader = material.MainTexture is null ? Shader.Dot : Shader.TexturedDot;
            call.Parameters.X = material.PointSize * view.FocalLength;
            // Dots skip cutoff, winding and normals, which are for triangles.
            return call;
        }

        if (material.AlphaCutoff > 0)
        {
            (call.Shader, call.Parameters.X) = (Shader.Cutout, material.AlphaCutoff);
        }

        if (!material.DoubleSided)
        {
            // A mirroring transform reverses the order of a triangle's corners: a scale of (-1, 1,
            // 1) has determinant -1 and needs the other winding.
            call.Winding = localToWorld.GetDeterminant() < 0 ? Winding.CounterClockwise : Winding.Clockwise;
        }

        // Lit and unlit materials share a shader, so Parameters.Y switches the light on. A
        // transform without an inverse, such as a scale of zero, stays unlit.
        if (material.Shader == Shaders.Lit && mesh.Normals.Length > 0 && Matrix4x4.Invert(localToWorld, out var worldToLocal))
        {
            // The inverse transpose keeps normals perpendicular under uneven scaling.
            call.NormalToWorld = Matrix4x4.Transpose(worldToLocal);
            (call.Parameters.Y, call.Parameters.Z) = (1, material.DoubleSided ? 1 : 0);
        }

        return call;
    }

    private static DrawCall Start(Material material, Viewport viewport)
    {
        // An unknown shader name falls back to Surface.
        var shader = Shader.Find(material.Shader) ?? Shader.Surface;
        return new DrawCall
        {
            Shader = shader == Shader.Surface && material.MainTexture is null ? Shader.Plain : shader,
            Viewport = viewport,
            Color = material.Color,
            Texture0 = TextureFor(material, shader, 0),
            Texture1 = TextureFor(material, shader, 1),
            Texture2 = TextureFor(material, shader, 2),
        };
    }

    private static Texture? TextureFor(Material material, Shader shader, int slot)
    {
        if (slot >= shader.Samplers.Length)
        {
            return null;
        }

        var name = shader.Samplers[slot];
        // A texture set by name goes first; MainTexture only stands in for the main sampler.
        return material.Textures.GetValueOrDefault(name) ?? (name == Shader.MainSampler ? material.MainTexture : null);
    }
}
