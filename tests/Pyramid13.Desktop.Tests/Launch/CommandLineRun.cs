using Pyramid13.Desktop.Launch;
using Pyramid13.Game;

namespace Pyramid13.Desktop.Tests.Launch;

/// <summary>The program's command line run without launching anything: what launch would receive, and what is printed.</summary>
public static class CommandLineRun
{
    public static CommandLine NewCommandLine() => new(GameApp.sceneNames, GameApp.FIRST_SCENE, GameApp.GAME_SCENE);

    /// <summary>Returns the exit code, what launch received (null if it never ran) and the printed text.</summary>
    public static (int code, LaunchOptions? launched, string output, string error) Run(params string[] args)
    {
        LaunchOptions? launched = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = NewCommandLine().Run(args, options =>
        {
            launched = options;
            return 0;
        }, output, error);
        return (code, launched, output.ToString(), error.ToString());
    }
}
