using LastPatrol.Desktop;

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
return DesktopGame.Run(options, Console.Error);
