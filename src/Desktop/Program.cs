using LastPatrol.Desktop;
using LastPatrol.Desktop.Platform;

// First of all: a signal during start-up must end the game as cleanly as one during play.
using var shutdown = new ShutdownSignal();

var parsed = CommandLine.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"lastpatrol: {parsed.Error}");
    Console.Error.WriteLine(CommandLine.HelpHint);
    return ExitCodes.CannotStart;
}
if (options.ShowHelp)
{
    Console.Out.Write(CommandLine.Usage);
    return ExitCodes.Success;
}
return DesktopGame.Run(options, Console.Error, shutdown);
