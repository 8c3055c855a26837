/*
 * Parses the arguments, then stops early or returns Startup.Run's result as the exit code.
 */
using Arcade;
using Arcade.Engine;

StartupTimeline.Step("runtime");
var (options, error) = ArcadeOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ArcadeOptions.Usage);
    // Nonzero, so a calling script can tell rejected arguments from help.
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(ArcadeOptions.Usage);
    return 0;
}
return Startup.Run(options);
