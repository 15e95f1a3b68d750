/*
 * Drives real pages with pointer, keyboard, file choosers and device permissions, and checks the
 * result from inside the page. Input is sent without waiting, but Evaluate runs after all input
 * before it, so a result that the input sets directly can be read at once. What comes back through
 * events or messages is awaited with Until before it is compared.
 */
using TavoGlass.Desktop.Web;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Tests.Web;

public class WebViewInputTests
{
    [Fact]
    public void The_pointer_hovers_drags_scrolls_and_picks_from_a_list()
    {
        using var page = TestPage.Open("""
            <body style="height:3000px"><input type="range" value="0" style="width:100%">
            <select><option>a<option id="b" style="background:#0f0; color:#0f0">b</select>
            """);
        var slider = page.CentreOf("input");

        // A point that is not finite must not upset the view, as the hover after it shows.
        page.View.MovePointer(new Vector2(float.NaN, float.PositiveInfinity));
        page.View.MovePointer(slider);
        Assert.Equal("true", page.Evaluate("document.querySelector('input').matches(':hover')"));

        page.View.PointerDown(slider);
        // X = 2 is a whole view's width past the right edge. The slider has to keep following the
        // drag out there and stop at its maximum, 100.
        page.View.MovePointer(slider with { X = 2 });
        page.View.PointerUp(slider with { X = 2 });
        Assert.Equal("100", page.Evaluate("document.querySelector('input').value"));

        page.Click("select");
        var option = page.CentreOf("#b");
        // Text and background of the option are both green, so its centre is green wherever the
        // letter lies. The click must wait until the open list is drawn.
        page.UntilColor(0x00ff00, option.X, option.Y);
        page.View.Click(option);
        Assert.Equal("b", page.Evaluate("document.querySelector('select').value"));

        page.View.Scroll(new Vector2(0, 300), Vector2.One / 2);
        // Waits, since the page may take some frames to scroll.
        page.UntilScript("scrollY === 300");
    }

    [Fact]
    public void The_keyboard_follows_the_focus_and_types_into_the_page()
    {
        using var page = TestPage.Open("""
            <form onsubmit="tavoHost.postMessage(field.value); return false"><input id="field"></form>
            <input type="checkbox" id="box"><iframe></iframe>
            """);
        var keyboard = ((ChromiumWebView)page.View).Keyboard;
        var focus = new List<FocusedInput>();
        page.View.FocusedInputChanged += focus.Add;

        // The field gets the focus, which is reported, but the keyboard stays away until the
        // native view asks for it.
        page.View.Click(page.CentreOf("#field"), preventStealingFocus: true);
        page.Until(() => focus.Count == 1);
        Assert.False(keyboard.IsRequested);
        page.View.Native!.RequestFocus();
        Assert.True(keyboard.IsRequested);

        // Composed text is provisional and is replaced by what is typed next. Backspace then takes
        // the x, and Enter submits the form, which posts the two characters left.
        keyboard.Compose("にほん");
        keyboard.Type("日本x");
        keyboard.Press(PageKey.Backspace);
        keyboard.Press(PageKey.Enter);
        page.Until(() => page.Messages.Count > 0);
        Assert.Equal(["日本"], page.Messages);

        // Enabling the keyboard again does not bring back the earlier request.
        page.View.SetNativeKeyboardEnabled(false);
        page.View.SetNativeKeyboardEnabled(true);
        Assert.False(keyboard.IsRequested);

        page.Click("#box");
        page.Until(() => focus.Count == 2);
        // The focus inside a frame is reported as a kind of its own, not as text or none.
        page.Click("iframe");
        page.Until(() => focus.Count == 3);
        Assert.Equal([FocusedInput.Text, FocusedInput.None, FocusedInput.Frame], focus);
    }

    [Fact]
    public void A_file_chooser_is_cancelled_or_given_a_file()
    {
        using var page = TestPage.Open("""
            <input type="file" accept="image/*, .txt" oncancel="tavoHost.postMessage('cancelled')"
                   onchange="files[0].text().then(tavoHost.postMessage)">
            """);
        var file = Path.Combine(page.World.App.DataDirectory, "note.txt");
        File.WriteAllText(file, "content");
        var requests = new List<IFileSelectionRequest>();
        page.View.FileSelectionRequested += requests.Add;

        page.Click("input");
        page.Until(() => requests.Count == 1);
        // Cancelling has to reach the page as its cancel event, and leave the input able to open a
        // second chooser.
        requests[0].Cancel();
        page.Click("input");
        page.Until(() => requests.Count == 2);
        requests[1].Continue([file]);
        // The file's text is read asynchronously, so its message comes some time after the file is
        // handed over.
        page.Until(() => page.Messages.Count == 2);

        Assert.Equal(["image/*", ".txt"], requests[0].AcceptFilters);
        Assert.Equal(["cancelled", "content"], page.Messages);
    }

    [Fact]
    public void A_chooser_names_the_document_that_opened_it_even_in_a_frame_of_another_site_and_its_file_goes_to_that_input()
    {
        using var page = TestPage.Blank();
        // The same server under another host name, which makes the frame cross-site.
        var other = page.Server.Origin.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        page.Server.Serve("/inner", """
            <body style="margin: 0"><input type="file" accept="application/pdf" style="width: 100%; height: 100vh"
              onchange="parent.postMessage(files[0].name, '*')">
            <script>addEventListener('message', () => parent.postMessage(confirm('Sure?'), '*'))</script>
            """);
        page.Load(page.Server.Serve("/", $$"""
            <body style="margin: 0"><input type="file" id="own" style="display: block; width: 300px; height: 100px">
            <iframe src="{{other}}/inner" style="display: block; width: 300px; height: 100px; border: 0"></iframe>
            <script>addEventListener('message', ({ data }) => tavoHost.postMessage('frame got ' + data))</script>
            """));
        var file = Path.Combine(page.World.App.DataDirectory, "plan.pdf");
        File.WriteAllText(file, "%PDF");
        var requests = new List<IFileSelectionRequest>();
        page.View.FileSelectionRequested += requests.Add;
        // The page's own input fills the first 100 pixels of height and the frame the next 100, so
        // (150, 150) is the middle of the frame.
        var inFrame = new Vector2(150 / 1280f, 150 / 720f);

        // Once a script has run in the frame, its session has also been told to hand over the chooser.
        var frameDocument = page.Await(page.View.EvaluateInDocumentAtAsync(inFrame, _ => "0")).Document;
        page.View.Click(inFrame);
        page.Until(() => requests.Count > 0);
        // The same document as the script's at that point, so a caller can match a chooser with
        // the frame that it has looked into.
        Assert.Equal(frameDocument, requests[0].Document);
        Assert.Equal(["application/pdf"], requests[0].AcceptFilters);
        Assert.Equal("localhost", page.Await(requests[0].CallOnInputAsync("input => input.ownerDocument.location.hostname")));

        requests[0].Continue([file]);
        page.Until(() => page.Messages.Count > 0);
        Assert.Equal(["frame got plan.pdf"], page.Messages);
        // The page's own input must not have received the frame's file.
        Assert.Equal("0", page.Evaluate("own.files.length"));

        page.Click("#own");
        page.Until(() => requests.Count == 2);
        Assert.Equal(page.Await(page.View.EvaluateInDocumentAtAsync(page.CentreOf("#own"), _ => "0")).Document, requests[1].Document);
        // The first request still leads to its own input, although another chooser has been opened
        // since.
        Assert.Equal("1", page.Await(requests[0].CallOnInputAsync("input => input.files.length")));

        // The frame's session that tells of its chooser tells of its dialogs too, which are closed as the page's are.
        page.Evaluate("void frames[0].postMessage('ask', '*')");
        page.Until(() => page.Messages.Count > 1);
        // The frame's confirm returns false, which it posts to the page, so its dialog was closed
        // without being accepted.
        Assert.Equal("frame got false", page.Messages[1]);
    }

    [Fact]
    public void The_microphone_and_storage_follow_the_native_view()
    {
        const string Listen = "navigator.mediaDevices.getUserMedia({ audio: true }).then(() => 'granted', error => error.name)";
        using var page = TestPage.Open("");
        var native = page.View.Native!;
        // Without a client that grants it, the microphone is refused.
        Assert.Equal("NotAllowedError", page.Evaluate(Listen));

        native.SetWebChromeClient(native.CreateMicPermissionClient(native.GetWebChromeClient()));
        Assert.Equal("granted", page.Evaluate(Listen));

        // A text zoom of 200 doubles the default 16px to 32px, and with DOM storage off,
        // localStorage is null. The page is loaded anew before both are checked.
        native.ApplySettings(new NativeWebSettings(true, true, TextZoom: 200, DomStorageEnabled: false, true, false));
        page.Load(page.View.Url);
        Assert.Equal("null 32px", page.Evaluate("`${localStorage} ${getComputedStyle(document.body).fontSize}`"));

        // Set before the second view is created, which is then granted the camera without a client
        // of its own.
        page.Host.CameraAndMicrophoneEnabled = true;
        var second = page.AddView();
        second.Load(page.View.Url.Replace("127.0.0.1", "localhost"));
        Assert.Equal("granted", second.Evaluate(Listen.Replace("audio", "video")));
    }
}
