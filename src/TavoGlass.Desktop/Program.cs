/*
 * Runs the application for one root folder and turns the outcome into an exit code. If the
 * instance door cannot be opened, the link is handed over and the process ends with 0; otherwise
 * frames run until a quit request or stop signal.
 */
using TavoGlass.Desktop;
using TavoGlass.Desktop.Host;
using TavoGlass.Desktop.Launch;

try
{
    if (args.Contains("--help"))
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }

    var launch = CommandLine.Parse(args);
    if (Run(launch))
    {
        // Run has disposed the door and host by now. The link is matched by reference, so another
        // argument with equal text stays.
        ProcessImage.Restart([.. args.Where(argument => !ReferenceEquals(argument, launch.Link))]);
    }

    return 0;
}
catch (StartupException problem)
{
    Console.Error.WriteLine(problem.Message);
    return 2;
}

// True when the application asked to be started again.
static bool Run(LaunchRequest launch)
{
    using var door = InstanceDoor.TryOpen(launch.Folders.Root);
    if (door is null)
    {
        InstanceDoor.HandOver(launch.Folders.Root, launch.Link);
        return false;
    }

    using var log = new ConsoleLog(Console.Out);
    using var signals = new StopSignals();
    using var host = new DesktopHost(launch, log);
    using var census = new Census(host.World);
    door.Listen(host.Activity.DeliverLink);
    while (!host.World.QuitRequested && !signals.Received)
    {
        host.RunFrame();
        census.LogIfAsked();
    }

    return host.Activity.RelaunchRequested && !signals.Received;
}
