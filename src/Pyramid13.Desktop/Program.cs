/*
 * Attaches the parent's console on Windows before the command line runs.
 */
using Pyramid13.Desktop.Launch;

if (OperatingSystem.IsWindows())
    WindowsConsole.AttachToParent();
return CommandLine.ForGame().Run(args, Launcher.Run);
