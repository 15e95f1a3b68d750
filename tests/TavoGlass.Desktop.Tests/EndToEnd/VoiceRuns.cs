/*
 * Runs the whole desktop program with a WAV file of synthesised speech as its microphone, and
 * checks through page scripts and the log what became of the spoken commands. Each test writes
 * that file into the program's own folder, launches with the file and a page address on the
 * command line, waits until the program is ready and then polls. The file has to exist before the
 * launch, because the command line refuses a microphone file that does not.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Speech;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class VoiceRuns
{
    /// <summary>
    /// Reversing the lines gives them in the order they were spoken, since the page puts the newest
    /// first.
    /// </summary>
    private const string HeardLines = "[...document.querySelectorAll('#heard p')].map(line => line.textContent).reverse().join()";

    [Fact]
    public void Each_spoken_command_reaches_the_voice_screen_once()
    {
        using var program = new RunningProgram();
        Speaker.WriteWav(program.Folder["said.wav"], Speaker.English.Say("next", "the pump is leaking", "finished"));
        program.Launch("--lang", "en", "--microphone", program.Folder["said.wav"], "--url", program.SampleUrl + "voice").UntilReady();

        program.Page.Until($"{HeardLines}.includes('done')");
        // Comparing the whole joined text also shows that "the pump is leaking" left no line and
        // that neither command came twice.
        Assert.Equal("next → next,finished → done", program.Page.Evaluate(HeardLines));

        // Leaving the screen has to end recognition as well, and the log is where that shows.
        program.Page.Evaluate("document.getElementById('back').click()");
        program.UntilLogged("[VoiceRecognition] Stopped");
    }

    [Fact]
    public void The_procedure_is_turned_in_Japanese()
    {
        using var program = new RunningProgram();
        // A moment of silence lets the program launch and start recognising; the real words
        // replace it below.
        Speaker.WriteWav(program.Folder["said.wav"], Speaker.Silence(0.1));
        program.Launch("--lang", "ja", "--microphone", program.Folder["said.wav"], "--url", program.SampleUrl + "procedure?anchor=manual");
        program.UntilReady().UntilLogged("[GlassVoice] Recognition started");
        // Each poll does two jobs. While the alignment's cancel button exists, `click()` yields
        // undefined, so `??` goes on to look for the step, which is null until it is on show.
        program.Page.Until("document.getElementById('arAlignCancel')?.click() ?? document.getElementById('step')");

        // The wearer speaks once the first step is on show, and the file is only read when capture begins.
        Speaker.WriteWav(program.Folder["said.wav"], Speaker.Japanese.Say("つぎえ", "つぎえ", "もどる"));
        program.Page.Evaluate("""
            import('/lib/voice.js').then(voice =>
              tavoHost.postMessage(JSON.stringify({ action: 'voiceStart', vocabulary: Object.values(voice.stepWords()).flat() })))
            """);

        // Two words forward and one back lead from step 1 to 2, 3 and 2 again, hence three updates
        // and the heading of step 2.
        program.UntilLogged("action: arStepUpdate", times: 3);
        Assert.StartsWith("手順 2 /", program.Page.Evaluate("document.querySelector('main h2').textContent"));
    }

    [Fact]
    public void RealWear_hears_item_numbers_and_actions_and_has_the_windows_keys()
    {
        using var program = new RunningProgram();
        Speaker.WriteWav(program.Folder["said.wav"], Speaker.English.Say("item twelve", "next"));
        program.Launch("--device", "RealWear", "--lang", "en",
            "--microphone", program.Folder["said.wav"], "--url", program.SampleUrl + "list");
        // An imported name is out of reach of scripts evaluated later, so `last` is hung on the
        // window for the polls below.
        program.UntilReady().Page.Evaluate("import('/lib/bridge.js').then(bridge => { window.last = bridge.last; })");

        program.Page.Until("document.getElementById('status').textContent.startsWith('Chose 12.')");
        program.Page.Until("last('glassInput').inputAction === 'pageNext'");

        program.Screen.Xdo("key", "Up");
        program.Page.Until("last('glassInput').inputAction === 'focusPrev'");
        // Three inputs were given, two spoken and one key, yet the receiver's line must stand in
        // the log exactly twice.
        Assert.Equal(2, program.CountLogged("[TavoWearHFReceiver] Received"));
    }
}
