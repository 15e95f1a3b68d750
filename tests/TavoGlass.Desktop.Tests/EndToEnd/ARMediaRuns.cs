/*
 * Launches the whole program with an SDL audio driver chosen through its environment, opens an AR
 * step with a sound, and looks at the driver's output file or the log.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class ARMediaRuns
{
    [Fact]
    public void A_sound_near_the_wearer_reaches_the_speaker()
    {
        using var program = new RunningProgram();
        var heard = program.Folder["speaker.raw"];
        program.Environment["SDL_AUDIO_DRIVER"] = "disk";
        program.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = heard;

        OpenStepWithSound(program);

        // Silence is written as zeros, so only a count of other bytes proves that the chime was
        // played.
        Eventually.True(() => File.Exists(heard) && File.ReadAllBytes(heard).Count(value => value != 0) > 10_000);
    }

    [Fact]
    public void Without_a_speaker_the_log_says_so_and_the_program_goes_on()
    {
        using var program = new RunningProgram();
        program.Environment["SDL_AUDIO_DRIVER"] = "none";

        OpenStepWithSound(program);

        program.UntilLogged("There is no audio output device");
        Assert.Equal(0, program.Stop());
    }

    /// <summary>
    /// Launches the program itself, so environment variables must be set before this call.
    /// </summary>
    private static void OpenStepWithSound(RunningProgram program)
    {
        program.Launch().UntilReady();
        var chime = new { url = program.SampleUrl + "procedure/chime.wav" };
        program.Page.Post(new { action = "arOpen", zoneId = "bench", arObjects = new { ARaudio = new { chime } } });
        program.UntilLogged("Audio loaded");
    }
}
