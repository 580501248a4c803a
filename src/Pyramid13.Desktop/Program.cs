using Pyramid13.Desktop.Launch;
using Pyramid13.Game;

return new CommandLine(GameApp.sceneNames, GameApp.FIRST_SCENE, GameApp.GAME_SCENE).Run(args, Launcher.Run);
