using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Window;
using Pyramid13.Game;

return new CommandLine(GameApp.sceneNames, GameApp.FIRST_SCENE).Run(args, DesktopApp.Run);
