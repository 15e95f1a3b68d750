/*
 * Runs an Xvfb server for one test and gives it hands and eyes. The constructor starts the server
 * and learns its display number, which xdotool then needs for the mouse and keyboard. Pixels do
 * not come over the X connection: they are read from the file in which the server keeps its frame
 * buffer. Dispose ends the server before it deletes the folder with that file.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using TavoGlass.Desktop.Tests.Rendering;

namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>An X server of a test's own, with its mouse, its keyboard and its pixels.</summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly PixelSize Size = new(1920, 1080);

    private readonly TemporaryFolder _frameBuffer = new();
    private readonly Process _server;

    public VirtualScreen()
    {
        // With -displayfd the server picks a free display number itself, so tests can run side by
        // side; -noreset keeps its state when an xdotool call, its last client, disconnects.
        string[] options = ["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-fbdir", _frameBuffer.Path];
        _server = Process.Start(new ProcessStartInfo("Xvfb", [.. options, "-screen", "0", $"{Size.Width}x{Size.Height}x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        _server.BeginErrorReadLine();
        // Waits as well as reads: the server writes its number once it is ready, and a null line
        // means that it ended first.
        Display = ":" + (_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));
    }

    public string Display { get; }

    /// <summary>Runs xdotool and returns what it printed; null when it failed.</summary>
    public string? TryXdo(params object[] arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments.Select(argument => Convert.ToString(argument, CultureInfo.InvariantCulture)!))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = Display, ["LC_ALL"] = "C.UTF-8" },
        };
        using var tool = Process.Start(start)!;
        // Read before waiting, since a tool that fills the pipe would never exit.
        var printed = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return tool.ExitCode == 0 ? printed.Trim() : null;
    }

    public string Xdo(params object[] arguments) =>
        TryXdo(arguments) ?? throw new InvalidOperationException("xdotool failed: " + string.Join(' ', arguments));

    public void Click(int x, int y) => Xdo("mousemove", x, y, "click", 1);

    /// <param name="key">An X key name, such as "Return".</param>
    public void Press(string key) => Xdo("key", key);

    public Snapshot Capture() => new(Size, ReadPixels(0, Size.Width * Size.Height));

    public Color PixelAt(int x, int y) => new Snapshot(new PixelSize(1, 1), ReadPixels((y * Size.Width) + x, 1))[0, 0];

    public void Dispose()
    {
        Processes.Signal(_server.Id, Processes.Terminate);
        _server.WaitForExit();
        _server.Dispose();
        _frameBuffer.Dispose();
    }

    private byte[] ReadPixels(int first, int count)
    {
        // An XWD image: a header that gives its own length, a colour table of 12 bytes an entry, then BGRX pixels.
        using var image = File.OpenRead(_frameBuffer["Xvfb_screen0"]);
        var (header, pixels) = (new byte[80], new byte[count * 4]);
        image.ReadExactly(header);
        // For PixelAt(20, 450), first is 450 * 1920 + 20 = 864020, so reading starts 3456080 bytes
        // after the colour table.
        image.Position = BinaryPrimitives.ReadInt32BigEndian(header) + (12 * BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(76)))
            + (first * 4);
        image.ReadExactly(pixels);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 2], pixels[i + 3]) = (pixels[i + 2], pixels[i], byte.MaxValue);
        }

        return pixels;
    }
}
