/*
 * Measures how long large glTF models take to load and how much they hold up single frames, while
 * loading and on first appearing. BuildModel makes two files in memory, one heavy in textures,
 * which Noise fills, and one heavy in triangles. Measure serves each file, loads it in front of
 * the camera and destroys it afterwards, so the second is not drawn along with the first. The
 * redraw without a model is the figure to set the others against.
 */
using SkiaSharp;
using TavoGlass.AR;
using TavoGlass.AR.Loading;
using TavoGlass.AR.Templates;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Sample.ProcedureMedia;

namespace TavoGlass.Benchmarks;

/// <summary>The frames from the request for a large model until it has been in view for a second.</summary>
public sealed class ModelBenchmark : IBenchmark
{
    private const int TextureSide = 2048;
    /// <summary>
    /// Three frames at 60 fps.
    /// </summary>
    private const double LongestFrameMilliseconds = 50;

    public void Run(Report report)
    {
        // Each cell is two triangles: 8 × 80 × 80 × 2 makes 102,400, and 8 × 211 × 211 × 2 makes
        // 712,336. Both files are built before the glasses start, outside the timed frames.
        var (textured, dense) = (BuildModel(parts: 8, cells: 80, textured: true), BuildModel(parts: 8, cells: 211, textured: false));
        using var site = new PageServer();
        using var glasses = new BenchGlasses();
        glasses.RunFor(3);
        report.Note("redrawing the view without a model", RedrawMilliseconds(glasses), "ms");
        Measure("100,000 triangles, 8 textures", textured);
        Measure("700,000 triangles", dense);

        void Measure(string what, byte[] file)
        {
            var url = site.Serve("/model.glb", http => http.Response.Body.WriteAsync(file).AsTask());
            var target = glasses.Host.World.Resources.Load<SceneObject>(ARTemplates.Model)!.Add<ARObjectInfo>();
            // The target takes the camera's pose and moves two units forward, so the model appears
            // in view and really is drawn.
            target.Transform.Pose = SceneCamera.Main!.Transform.Pose;
            target.Transform.Position += target.Transform.Forward * 2;
            glasses.RunFor(0.5);
            glasses.Log.Clear();

            var load = target.StartRoutine(() => ARMediaLoader.LoadModelFromUrl(target, url));
            // The routine can end while the graphics are still loading, so both have to finish.
            var loading = glasses.RunUntil(() => !load.IsRunning && !glasses.Host.View.Graphics.IsLoading);
            if (!glasses.Log.Has("Model loaded"))
            {
                throw new InvalidOperationException(glasses.Log.Tail());
            }

            var appearing = glasses.RunFor(1);
            var name = $"{file.Length / 1e6:0} MB model ({what})";
            report.Note($"{name}: load", loading.Duration.TotalMilliseconds, "ms");
            report.AtMost($"{name}: longest frame while loading", loading.LongestMilliseconds, LongestFrameMilliseconds, "ms");
            report.AtMost($"{name}: longest frame as it appears", appearing.LongestMilliseconds, LongestFrameMilliseconds, "ms");
            report.Note($"{name}: redrawing the view with it", RedrawMilliseconds(glasses), "ms");
            target.Owner.Destroy();
        }
    }

    private static double RedrawMilliseconds(BenchGlasses glasses)
    {
        // The turn changes sign with each frame, which forces a redraw yet keeps the model in
        // sight.
        var turn = new Vector2(0.1f, 0);
        return glasses.RunFor(1, () => glasses.Host.Head.Turn(turn = -turn)).MeanDrawingMilliseconds;
    }

    /// <summary>Two rows of square tiles, each a grid with arrays of its own.</summary>
    private static byte[] BuildModel(int parts, int cells, bool textured)
    {
        var file = new GltfWriter();
        var each = Enumerable.Range(0, parts).ToArray();
        // A row of cells needs one more vertex than it has cells: 80 cells take 81.
        var side = cells + 1;
        var uvs = Enumerable.Range(0, side * side).Select(i => new Vector2(i % side, i / side) / cells).ToArray();
        // Vertex offsets of a cell's two triangles, which share the edge from 1 to side.
        int[] cell = [0, 1, side, side, 1, side + 1];
        // Adding i / cells skips the vertex that ends each finished row: with 80 cells in a row,
        // cell 80 starts at vertex 81, the first of the second row.
        var indices = Enumerable.Range(0, cells * cells).SelectMany(i => cell.Select(step => i + (i / cells) + step)).ToArray();
        // Integer division gives the tile's column and the remainder its row: part 5 lies in
        // column 2, row 1. After the division by 4 all eight tiles span one unit by half a unit.
        var primitives = each.Select(part => new
        {
            attributes = new
            {
                POSITION = file.Add(Array.ConvertAll(uvs, uv => new Vector3(uv.X + (part / 2) - 2, uv.Y + (part % 2) - 1, 0) / 4)),
                NORMAL = file.Add(Array.ConvertAll(uvs, _ => Vector3.UnitZ)),
                TEXCOORD_0 = file.Add(uvs),
            },
            indices = file.Add(indices),
            material = part,
        }).ToArray();

        // Material, texture and image of a part share its index; without textures, the materials
        // are empty objects.
        var pictures = textured ? each : [];
        return file.ToGlb(new
        {
            nodes = new[] { new { mesh = 0 } },
            meshes = new[] { new { primitives } },
            materials = each.Select(index =>
                textured ? new { pbrMetallicRoughness = new { baseColorTexture = new { index } } } : new object()),
            textures = pictures.Select(source => new { source }),
            images = pictures.Select(seed => new { bufferView = file.AddView(Noise(seed)), mimeType = "image/jpeg" }).ToArray(),
        });
    }

    private static byte[] Noise(int seed)
    {
        // Four bytes a pixel make 16 MB for each texture, and random content keeps the JPEG large.
        // Rgb888x ignores the fourth byte.
        var pixels = new byte[TextureSide * TextureSide * 4];
        new Random(seed).NextBytes(pixels);
        using var image = SKImage.FromPixelCopy(new SKImageInfo(TextureSide, TextureSide, SKColorType.Rgb888x, SKAlphaType.Opaque), pixels);
        using var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, quality: 68);
        return jpeg.ToArray();
    }
}
