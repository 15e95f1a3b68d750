/*
 * Checks that a dense mesh, which the graphics may draw in reduced form, looks almost the same as
 * when drawn in full. `Globe` and `Gradient` build a textured sphere; the test shoots it once
 * loading is done, then calls `Apply` on the mesh to force a full drawing and compares the two
 * pixel by pixel.
 */
using TavoGlass.Platform.Codecs;

namespace TavoGlass.Desktop.Tests.Rendering;

[Collection(GlFixture.Collection)]
public sealed class LargeMeshTests(GlFixture gl)
{
    private const int Rings = 300;

    [Theory]
    [InlineData(1.2f)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_dense_model_is_loaded_aside_and_looks_as_if_all_its_triangles_were_drawn(float distance) => gl.Run(stage =>
    {
        var camera = GlStage.AddCamera(pixels: 300);
        using var mesh = Globe();
        using var texture = Gradient(1024);
        var material = new Material(Shaders.Lit) { MainTexture = texture };
        new SceneObject("Globe").Add(new MeshRenderer { Mesh = mesh, Material = material }).Transform.Position = new(0, 0, distance);

        camera.Render();
        // The first render only starts the loading; `Shoot` then renders again until it has
        // finished.
        Assert.True(stage.Graphics.IsLoading);
        stage.Shoot(camera);
        var reduced = stage.Graphics.ReadPixels(camera.Target!);

        // A mesh that has changed is drawn in full.
        mesh.Apply();
        camera.Render();
        var full = stage.Graphics.ReadPixels(camera.Target!);

        // The last pixel lies in a corner outside the globe and serves as the background colour.
        var covered = full.Chunk(4).Count(pixel => !pixel.SequenceEqual(full[^4..]));
        var wrong = full.Zip(reduced, (a, b) => Math.Abs(a - b)).Chunk(4).Count(pixel => pixel.Max() > 12);
        Assert.InRange(covered, 300, 300 * 300);
        // The allowance grows like the length of the outline, not like the area: at 8 metres the
        // globe covers about 545 pixels, so some 23 may differ.
        Assert.InRange(wrong, 0, Math.Sqrt(covered));
    });

    private static PixelTexture Gradient(int side)
    {
        // Colour changes along both axes, so a shifted texture coordinate shows up as a wrong
        // pixel. The pixels are handed on before `painted` is disposed at the end of the method.
        using var painted = PixelTexture.Paint(side, side, (x, y) => new Color((float)x / side, (float)y / side, 0.4f));
        return new DecodedImage(side, side, painted.Pixels).ToTexture();
    }

    /// <summary>The texture's seam faces the camera.</summary>
    private static Mesh Globe()
    {
        // One more vertex than cells per row, because the seam needs vertices with U at 0 and at 1
        // in the same place.
        const int side = Rings + 1;
        int[] cell = [0, side, 1, 1, side, side + 1];
        // `i / side` is meant as integer division and gives the row.
        var uvs = Enumerable.Range(0, side * side).Select(i => new Vector2(i % side, i / side) / Rings).ToArray();
        var normals = Array.ConvertAll(uvs, uv => Rotations.Euler((uv.Y * 180) - 90, 10 - (uv.X * 360), 0).Rotate(-Vector3.UnitZ));
        // A row has 301 vertices but 300 cells, so `i / Rings` skips the spare vertex: cell 300,
        // the first of the second row, starts at vertex 301.
        return new Mesh
        {
            Positions = Array.ConvertAll(normals, normal => normal * 0.7f),
            Normals = normals,
            Uvs = uvs,
            Indices = [.. Enumerable.Range(0, Rings * Rings).SelectMany(i => cell.Select(step => i + (i / Rings) + step))],
        };
    }
}
