using Pyramid13.Desktop.Launch;
using Pyramid13.Game;

if (OperatingSystem.IsWindows())
    WindowsConsole.AttachToParent();
return new CommandLine(GameApp.sceneNames, GameApp.FIRST_SCENE, GameApp.GAME_SCENE).Run(args, Launcher.Run);
