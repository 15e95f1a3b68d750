/*
 * Plays a wearer's whole story in one program, quits from the page, and waits until the child
 * processes listed before quitting are gone too.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class StoryRuns
{
    [Fact]
    public void A_wearer_logs_in_follows_a_cached_procedure_takes_a_photo_calls_a_supporter_and_quits()
    {
        using var program = new RunningProgram();
        var story = new Story(program);

        story.Play();

        var children = Processes.DescendantsOf(program.Id);
        Assert.Equal(0, story.Quit());
        Eventually.True(() => !children.Any(Processes.IsAlive));
    }
}
