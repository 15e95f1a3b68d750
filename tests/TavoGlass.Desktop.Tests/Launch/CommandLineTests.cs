/*
 * Checks how options, settings file and defaults combine into one launch, and that mistakes in
 * them end in a `StartupException` whose message points to the cause. Command lines go through
 * `CommandLine.Parse`, broken settings files straight to `SettingsFile.Read`. The last test ties
 * the shipped settings file to the defaults in `Settings`, so the two have to change together.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TavoGlass.Desktop.Launch;
using TavoGlass.Device;

namespace TavoGlass.Desktop.Tests.Launch;

public class CommandLineTests
{
    [Fact]
    public void Options_hold_over_the_file_and_the_file_over_the_defaults()
    {
        using var folder = new TemporaryFolder();
        // The comment and the trailing commas are part of the test: a file edited by hand may hold
        // both. Its device, Blade, has to lose to the option, which is given in lower case.
        File.WriteAllText(folder["s.json"], """{ "app": { "device": "Blade" }, /* mine */ "desktop": { "language": "ja", }, }""");

        var launch = CommandLine.Parse(
            ["--device", "vuzix", "tavo://open/1", "--settings", folder["s.json"], "--no-hands", "--data-dir", "d/"]);

        Assert.Equal(DeviceType.Vuzix, launch.Settings.App.Device);
        // One value from each source: the language from the file, the hands from `--no-hands`, and
        // `StartSample` from the defaults, as neither of the others mentions it.
        Assert.True(launch.Settings.Desktop is { Language: "ja", Hands: false, StartSample: true });
        Assert.Equal("tavo://open/1", launch.Link);
        Assert.Equal(Path.GetFullPath("d/Download"), launch.Folders.Downloads);
    }

    /// <summary>
    /// Each line is split at its spaces, so no argument here can contain one. "4" is a case of its
    /// own because .NET's enum parsing accepts numbers as well as names.
    /// </summary>
    [Theory]
    [InlineData("--device Unknown", "Unknown device Unknown")]
    [InlineData("--device 4", "Unknown device 4")]
    [InlineData("--url", "needs a value")]
    [InlineData("--lang de", "choose ja or en")]
    [InlineData("--camera nothing.png", "Unknown camera")]
    [InlineData("--microphone nothing.wav", "does not exist")]
    [InlineData("--settings nothing.json", "cannot be read")]
    [InlineData("/steps/7", "not an absolute URL")]
    [InlineData("tavo://a tavo://b", "one link")]
    public void A_bad_command_line_is_explained(string line, string expected) =>
        Assert.Contains(expected, Assert.Throws<StartupException>(() => CommandLine.Parse(line.Split(' '))).Message);

    [Theory]
    [InlineData("{ \"app\": ", "line 1")]
    [InlineData("null", "line 1")]
    [InlineData("{\n\"app\": { \"devise\": \"Blade\" } }", "line 2, at \"app.devise\"")]
    [InlineData("{ \"app\": { \"device\": \"Monocle\" } }", "app.device")]
    [InlineData("{ \"desktop\": null }", "desktop")]
    public void A_broken_settings_file_is_explained(string content, string expected)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder["s.json"], content);

        Assert.Contains(expected, Assert.Throws<StartupException>(() => SettingsFile.Read(folder["s.json"])).Message);
    }

    [Fact]
    public void The_shipped_settings_file_lists_every_setting_with_its_default()
    {
        // A `JsonNode` cannot hold comments, so they are skipped in parsing.
        var shipped = JsonNode.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "settings.jsonc")),
            documentOptions: new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var defaults = JsonSerializer.SerializeToNode(new Settings(), SettingsFile.Format);

        // `DeepEquals` ignores the order of properties but not a missing or extra one, so a
        // setting added to `Settings` fails here until the shipped file lists it.
        Assert.True(JsonNode.DeepEquals(defaults, shipped), $"settings.jsonc should amount to {defaults}");
    }
}
