/*
 * Turns the words of the command line into a LaunchRequest. Parse walks them once: it reads a
 * settings file on the spot, but only queues what the options change, then folds those changes
 * over the settings and lets Checked judge the outcome. Two tables map each option to a function
 * that returns an altered copy of the immutable settings, so an option is added there and not in
 * the loop. Whatever the checks here refuse leaves as a StartupException with a sentence for the
 * user.
 */
using TavoGlass.Device;

namespace TavoGlass.Desktop.Launch;

public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the tables below, so a new option has to be written in both.
    /// </summary>
    public const string Usage = """
        ./run [options] [LINK]
          LINK                 a deep link; a program that already runs on the same data folder is handed it
          --device NAME        XrealAir (default), Miruza, DynaEdge, Vuzix, Blade, RealWear, INMO, RayNeo, EditorSimulated
          --url URL            the web front end (default: the sample site)
          --data-dir DIR       where everything is stored; downloads then go to DIR/Download
          --camera SOURCE      room (default), webcam, none, or an image file
          --microphone SOURCE  default, or a WAV file that plays from its start whenever capture begins
          --lang ja|en         the system language (default: the desktop's)
          --no-hands           glasses without hand tracking
          --no-sample          do not start the sample site
          --settings FILE      every setting, as JSON; settings.jsonc shows the defaults
        """;

    /// <summary>
    /// These run when Parse folds the changes, not when it meets the word, so a bad device name is
    /// reported only after all words have been read.
    /// </summary>
    private static readonly Dictionary<string, Func<Settings, string, Settings>> Valued = new()
    {
        ["--device"] = (all, name) => all with { App = all.App with { Device = DeviceNamed(name) } },
        ["--url"] = (all, url) => all with { App = all.App with { InitialUrl = url } },
        ["--data-dir"] = (all, folder) => all with { Desktop = all.Desktop with { DataDirectory = folder } },
        ["--camera"] = (all, source) => all with { Desktop = all.Desktop with { Camera = source } },
        ["--microphone"] = (all, source) => all with { Desktop = all.Desktop with { Microphone = source == "default" ? "" : source } },
        ["--lang"] = (all, language) => all with { Desktop = all.Desktop with { Language = language } },
    };

    private static readonly Dictionary<string, Func<Settings, Settings>> Switches = new()
    {
        ["--no-hands"] = all => all with { Desktop = all.Desktop with { Hands = false } },
        ["--no-sample"] = all => all with { Desktop = all.Desktop with { StartSample = false } },
    };

    /// <summary>Options hold over the settings file, wherever they stand.</summary>
    /// <exception cref="StartupException">Something is unknown, missing or broken.</exception>
    public static LaunchRequest Parse(IEnumerable<string> arguments)
    {
        var (rest, changes) = (new Queue<string>(arguments), new List<Func<Settings, Settings>>());
        var (settings, link) = (new Settings(), default(string));
        while (rest.TryDequeue(out var word))
        {
            if (word == "--settings")
            {
                // Starts from the defaults again, so a second file replaces the first one whole,
                // while changes already queued are kept.
                settings = SettingsFile.Read(ValueOf(word, rest));
            }
            else if (Valued.TryGetValue(word, out var set))
            {
                // The value must leave the queue now, because by the time the change runs the
                // queue is empty. The next word is taken whatever it looks like: "--lang
                // --no-hands" makes "--no-hands" the language, which Checked then refuses.
                var value = ValueOf(word, rest);
                changes.Add(all => set(all, value));
            }
            else if (Switches.TryGetValue(word, out var change))
            {
                changes.Add(change);
            }
            else
            {
                // Comes before the link checks, so that a mistyped option is not reported as a bad
                // link.
                Require(!word.StartsWith('-'), $"Unknown option {word}: --help lists the options.");
                Require(link is null, "Give one link at most.");
                Require(IsUrl(word), "The link is not an absolute URL.");
                link = word;
            }
        }

        // Changes apply in the order they were given, so the last one wins: "--lang ja --lang en"
        // ends with en.
        return new LaunchRequest(Checked(changes.Aggregate(settings, (all, change) => change(all))), link);
    }

    /// <summary>
    /// Looks at the merged settings, so values from the file and from options pass the same checks.
    /// </summary>
    private static Settings Checked(Settings all)
    {
        // Called only for its exception: a settings file may spell out Unknown, which is a valid
        // enum name but no device to simulate.
        DeviceNamed(all.App.Device.ToString());
        var desktop = all.Desktop;
        Require(all.App.InitialUrl == "" || IsUrl(all.App.InitialUrl), "The front end's address is not an absolute URL.");
        Require(desktop.Language is "" or "ja" or "en", $"Unknown language {desktop.Language}: choose ja or en.");
        // The three words win over files of the same name; an image called "room" has to be given
        // as ./room.
        Require(
            desktop.Camera is "room" or "webcam" or "none" || File.Exists(desktop.Camera),
            $"Unknown camera {desktop.Camera}: choose room, webcam, none or an image file.");
        Require(desktop.Microphone == "" || File.Exists(desktop.Microphone), $"The microphone file {desktop.Microphone} does not exist.");
        return all;
    }

    /// <summary>
    /// On Unix, Uri takes a path such as /tmp/a for an absolute file URL, hence the test for the
    /// slash.
    /// </summary>
    private static bool IsUrl(string text) => !text.StartsWith('/') && Uri.TryCreate(text, UriKind.Absolute, out _);

    private static string ValueOf(string option, Queue<string> rest) =>
        rest.TryDequeue(out var value) ? value : throw new StartupException($"The option {option} needs a value.");

    private static DeviceType DeviceNamed(string name)
    {
        var known = Enum.GetValues<DeviceType>().Where(type => type != DeviceType.Unknown).ToArray();
        // Compares names instead of parsing, so "xrealair" is found but a number is not. Without a
        // match Find returns the enum's zero value, and the check below relies on that being
        // Unknown.
        var device = Array.Find(known, type => type.ToString().Equals(name, StringComparison.OrdinalIgnoreCase));
        Require(device != DeviceType.Unknown, $"Unknown device {name}: choose one of {string.Join(", ", known)}.");
        return device;
    }

    private static void Require(bool condition, string sentence)
    {
        if (!condition)
        {
            throw new StartupException(sentence);
        }
    }
}
