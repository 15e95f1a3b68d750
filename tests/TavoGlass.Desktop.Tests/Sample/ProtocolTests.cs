/*
 * Compares the dispatcher's table of actions with the tables in protocol.md and with the sample
 * site's scripts. Both tests read files beside the test assembly, so the build must copy them
 * there.
 */
using System.Text.RegularExpressions;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Sample;

/// <summary>Keeps the dispatcher, the protocol's description and the sample site in step.</summary>
public class ProtocolTests
{
    /// <summary>
    /// Must stay in ordinal order, because it is compared as a sequence with the sorted actions.
    /// </summary>
    private static readonly string[] PostedByTheApplicationsOwnScripts = ["_inputValue", "_isInput", "qrDetected"];

    private static IEnumerable<string> Actions => PageActions.All.Keys.Order(StringComparer.Ordinal);

    [Fact]
    public void The_dispatcher_has_the_66_actions_that_are_described_and_no_other()
    {
        // Tables are the blocks between blank lines that start with the action heading. Splitting
        // "| `a` | text |" at the bars puts the name at index 1; heading and ruler rows have no
        // backquoted name and add nothing.
        var document = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "protocol.md"));
        var described =
            from table in document.Split("\n\n")
            where table.StartsWith("| action |", StringComparison.Ordinal)
            from row in table.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            from name in Regex.Matches(row.Split('|')[1], @"`(\w+)`")
            select name.Groups[1].Value;

        // Duplicates are kept, so an action described twice fails as well as a missing one.
        Assert.Equal(Actions, described.Order(StringComparer.Ordinal));
        Assert.Equal(66, Actions.Count());
    }

    [Fact]
    public void The_sample_site_names_every_action_that_a_page_may_send()
    {
        // The search does not go into subfolders, so each folder is listed; the empty name is
        // wwwroot itself.
        string[] folders = ["", "lib", "screens"];
        var scripts = string.Concat(folders
            .SelectMany(folder => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "wwwroot", folder), "*.js"))
            .Select(File.ReadAllText));

        // An element's id is often its action's name, and sends nothing.
        Assert.Equal(PostedByTheApplicationsOwnScripts, Actions.Where(action => !Regex.IsMatch(scripts, $"(?<!id: )'{action}'")));
    }
}
