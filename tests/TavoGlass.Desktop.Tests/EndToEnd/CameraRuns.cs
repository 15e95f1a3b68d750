/*
 * Takes pictures through the program's camera in three ways: a photo by pinch, a photo by voice,
 * and a code scanned to log in. Each test replaces or keeps the camera and microphone input
 * through launch arguments, then follows the result into the sample page, where an image 1280
 * pixels wide or a logged-in session shows that it arrived.
 */
using TavoGlass.Desktop.Tests.Cameras;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Speech;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class CameraRuns
{
    [Fact]
    public void A_photo_taken_and_used_by_pinch_is_upright_unmirrored_and_true_in_colour()
    {
        using var program = new RunningProgram();
        program.Launch("--camera", CornerPicture.WriteTo(program.Folder["corners.png"]), "--url", program.SampleUrl + "photo").UntilReady();
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        // Listening starts before the photo is asked for, so that the result message received
        // further down is not missed.
        page.Listen();

        wearer.Tap(page, "#take");
        // The first corner's colour on the screen shows that the camera picture is up; shooting
        // waits for it.
        program.UntilPixel(520, 300, CornerPicture.Colors[0]);
        wearer.ShootAndUsePhoto();

        CornerPicture.Expect(CornerPicture.Decode(page.Receive("captureImageResult").Text("base64")!));
        page.Until("document.getElementById('photo').naturalWidth === 1280");
    }

    [Theory]
    [InlineData("XrealAir", "en", "capture", "use")]
    [InlineData("RealWear", "ja", "さつえい", "かくてい")]
    public void A_photo_is_taken_and_confirmed_by_voice(string device, string language, string shutter, string confirm)
    {
        using var program = new RunningProgram();
        var speaker = language == "ja" ? Speaker.Japanese : Speaker.English;

        // The wearer goes on repeating, since a word that comes before the camera's first frame does nothing.
        var round = speaker.Say(shutter, shutter, confirm);
        // Twenty rounds of shutter, shutter, confirm are joined into one recording, 60 utterances
        // in all, so a round missed at the start is followed by others.
        Speaker.WriteWav(program.Folder["said.wav"], [.. Enumerable.Repeat(round, 20).SelectMany(sound => sound)]);
        program.Launch(
            "--device", device, "--lang", language, "--microphone", program.Folder["said.wav"], "--url", program.SampleUrl + "photo");

        program.UntilReady().UntilLogged("[PhotoCaptureController] 音声: 確定");
        program.Page.Until("document.getElementById('photo').naturalWidth === 1280");
    }

    [Theory]
    [InlineData("XrealAir")]
    [InlineData("Blade")]
    public void The_code_on_the_wall_logs_in_from_where_the_wearer_starts(string device)
    {
        using var program = new RunningProgram();
        program.Launch("--device", device, "--url", program.SampleUrl + "login").UntilReady();
        var page = program.Page;

        // The condition is tried repeatedly, but clicks only once: without jsQR it stops at the
        // first operand, and with it the comma expression clicks and yields true, which ends the
        // wait.
        page.Until("window.jsQR && (document.getElementById('scan').click(), true)");

        program.UntilLogged("Glass QR login succeeded");
        page.Until("!document.body.hasAttribute('data-qr-scanning') && document.getElementById('session').value.includes('Logged in')");
        // The login has succeeded by now, so a token written to the log on the way would be found
        // here.
        Assert.Equal(0, program.CountLogged(program.Settings.Sample.LoginToken));
    }
}
