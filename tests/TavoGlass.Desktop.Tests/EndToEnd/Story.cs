using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rtc;
using TavoGlass.Desktop.Tests.Speech;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>
/// One job of a wearer's on the sample site, in the real program. Everything goes in by the window and the microphone; the page
/// and the log are only looked at. Each leg begins and ends on the home screen.
/// </summary>
public sealed class Story
{
    // The application takes an address on 127.0.0.1 for a cached copy already, so the media need a host of their own.
    private const string MediaHost = "127.0.0.2";
    private const int Red = 0;

    private readonly RunningProgram _program;
    private readonly RemotePage _page;
    private readonly MouseWearer _wearer;
    private readonly int _mediaPort = IsolatedSettings.FreePort();
    private readonly short[] _stepCommands = StepCommands();

    /// <summary>Starts the program, and leaves its page ahead of the wearer.</summary>
    public Story(RunningProgram program)
    {
        (_program, _page, _wearer) = (program, program.Page, new MouseWearer(program));
        FallSilent();
        program.Launch("--microphone", Microphone, "--url", $"{program.SampleUrl}?media=http://{MediaHost}:{_mediaPort}").UntilReady();
        _wearer.FixPanel();
    }

    private string Microphone => _program.Folder["said.wav"];

    public void Play()
    {
        LogInByQrCode();
        CacheProcedureAndStopItsOrigin();
        AnchorAndStepByVoice();
        TakePhoto();
        CallSupporter();
    }

    /// <summary>Logs out and empties the cache, so that the next <see cref="Play"/> has everything to do again.</summary>
    public void HandOver()
    {
        Visit("/login", () => Tap("#logout", "action: logout"));
        Visit("/media", () => Tap("#clear", "action: clearMediaCache"));
        _page.Until("Object.keys(__tavoCacheMap).length === 0");
    }

    /// <returns>The exit code.</returns>
    public int Quit()
    {
        Tap("[data-path='/device']");
        Tap("#quitApp");
        return _program.UntilExited();
    }

    /// <summary>
    /// A recording cannot wait for the anchoring, so it goes on: forward to the last step, then to and fro between the two that have
    /// media, with time for those to load.
    /// </summary>
    private static short[] StepCommands()
    {
        var (next, back, pause) = (Speaker.English.Say("next"), Speaker.English.Say("back"), Speaker.Silence(1));
        short[] round = [.. next, .. next, .. pause, .. next, .. pause, .. back, .. pause];
        return [.. Enumerable.Repeat(round, 30).SelectMany(sound => sound)];
    }

    private void LogInByQrCode() => Visit("/login", () =>
    {
        _page.Until("window.jsQR");
        Tap("#scan", "Glass QR login succeeded");
        _page.Until("document.getElementById('session').value.includes('Logged in')");
    });

    private void CacheProcedureAndStopItsOrigin() => Visit("/procedure", () =>
    {
        using var origin = new TestOrigin(MediaHost, _mediaPort);
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        string[] files = ["procedure/gauge.png", "procedure/chime.wav", "procedure/valve.glb"];
        foreach (var file in files)
        {
            origin.Serve("/" + file, new OriginReply(Task.Run(() => http.GetByteArrayAsync(_program.SampleUrl + file)).Result));
        }

        Tap("#cache", "action: cachingEnd");
        Assert.Equal("3 / 3 files are on the device", _page.Evaluate("cached.value"));
        Assert.Equal(files.Length, origin.Requests.Count);
    });

    private void AnchorAndStepByVoice() => Visit("/procedure", () =>
    {
        Speaker.WriteWav(Microphone, _stepCommands);
        Tap("#map", "\"immersalConfirm\"");
        _wearer.FetchPanel();
        Tap("#arAlignConfirm", "\"status\":\"localized\"", "Image loaded", "Audio loaded", "Model loaded with colliders");
        Assert.Equal(0, _program.CountLogged("load FAILED"));
    });

    private void TakePhoto()
    {
        FallSilent();
        Visit("/photo", () =>
        {
            Tap("#take", "ファインダー開始");
            _wearer.ShootAndUsePhoto();
            _page.Until("document.getElementById('photo').naturalWidth === 1280");
        });
    }

    private void CallSupporter() => Visit("/call", () =>
    {
        Tap("#callOpen");
        using var supporter = new Supporter(_program.SampleUrl, "sample");
        _page.Until("callState.value === 'Supporters: 1'");
        _wearer.LookAt(new Vector2(0.5f));
        supporter.UntilSeesRoomAhead();

        var spot = new Vector2(0.25f, 0.25f);
        supporter.RememberPicture();
        supporter.Mouse("mousePressed", spot);
        supporter.UntilCircle(Red, spot);

        Tap("#callEnd");
        _page.Until("!callOpen.disabled");
    });

    /// <summary>From the next capture on, which is when the file is read.</summary>
    private void FallSilent() => Speaker.WriteWav(Microphone, Speaker.Silence(0.1));

    private void Visit(string path, Action act)
    {
        Tap($"[data-path='{path}']");
        _page.Until($"location.pathname === '{path}'");
        act();
        Tap("#back");
        _page.Until("location.pathname === '/'");
    }

    /// <summary>Waits until each text is in the log once more than before the tap.</summary>
    private void Tap(string selector, params string[] logged)
    {
        var before = Array.ConvertAll(logged, _program.CountLogged);
        _wearer.Tap(_page, selector);
        foreach (var (fragment, count) in logged.Zip(before))
        {
            _program.UntilLogged(fragment, count + 1);
        }
    }
}
