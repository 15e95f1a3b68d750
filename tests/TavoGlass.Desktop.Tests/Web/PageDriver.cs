using System.Runtime.CompilerServices;
using System.Text.Json;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>Drives a real web view from a test, stepping its world in real time for as long as the test waits.</summary>
public class PageDriver
{
    /// <summary>About real time; on a stalled machine less, so that the application's time-outs do not run down.</summary>
    public const float SecondsPerStep = 0.001f;

    private readonly TestWorld _world;

    public PageDriver(TestWorld world, IWebView view)
    {
        (_world, View) = (world, view);
        view.MessageReceived += Messages.Add;
        view.ConsoleMessageLogged += (level, text) => Console.Add((level, text));
        view.LoadProgressChanged += Loads.Add;
    }

    public IWebView View { get; }

    /// <summary>What the page has posted to the application.</summary>
    public List<string> Messages { get; } = [];

    public List<(ConsoleLevel Level, string Text)> Console { get; } = [];

    public List<LoadProgress> Loads { get; } = [];

    public static T Await<T>(TestWorld world, Task<T> task)
    {
        world.RunUntil(() => task.IsCompleted, SecondsPerStep);

        // What the page said before it answered has been posted by now.
        world.World.Step(0);
        return task.GetAwaiter().GetResult();
    }

    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        _world.RunUntil(condition, SecondsPerStep, what);

    /// <summary>Waits until a script expression is truthy.</summary>
    public void UntilScript(string expression) => Until(() => Evaluate($"!!({expression})") == "true", expression);

    public T Await<T>(Task<T> task) => Await(_world, task);

    /// <summary>Runs after every script and input so far. A string comes as it is, other data as JSON, a promise once settled.</summary>
    public string Evaluate(string script) => Await(View.EvaluateAsync(script));

    /// <summary>Loads a URL and waits for the load to end, either way.</summary>
    public void Load(string url)
    {
        Loads.Clear();
        View.LoadUrl(url);
        Until(() => Loads.Exists(progress => progress != LoadProgress.Started));
    }

    /// <summary>The normalized centre of an element.</summary>
    public Vector2 CentreOf(string selector)
    {
        var centre = JsonSerializer.Deserialize<float[]>(Evaluate($$"""
            (box => [(box.x + box.width / 2) / innerWidth, (box.y + box.height / 2) / innerHeight])
                (document.querySelector({{JsonSerializer.Serialize(selector)}}).getBoundingClientRect())
            """))!;
        return new Vector2(centre);
    }

    public void Click(string selector) => View.Click(CentreOf(selector));

    /// <summary>Waits until the view's texture shows about this colour, given as 0xRRGGBB, at a normalized point.</summary>
    public void UntilColor(int rgb, float x = 0.5f, float y = 0.5f)
    {
        int? shown = null;
        try
        {
            Until(
                () => (shown = ColorAt(View.Texture, x, y)) is { } color &&
                    Enumerable.Range(0, 3).All(channel => Math.Abs(((color >> (8 * channel)) & 0xff) - ((rgb >> (8 * channel)) & 0xff)) < 8),
                $"the colour {rgb:x6}");
        }
        catch (TimeoutException timeout)
        {
            throw new TimeoutException($"{timeout.Message}\nThe view showed {(shown is { } color ? $"{color:x6}" : "no frame")}.");
        }
    }

    private static int? ColorAt(Texture? texture, float x, float y)
    {
        if (texture is not PixelTexture frame)
        {
            return null;
        }

        var offset = (((int)(y * frame.Height) * frame.Width) + (int)(x * frame.Width)) * 4;
        return (frame.Pixels[offset + 2] << 16) | (frame.Pixels[offset + 1] << 8) | frame.Pixels[offset];
    }
}
