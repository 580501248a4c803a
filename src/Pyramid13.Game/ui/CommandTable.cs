using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>The game screen's commands, for the keys, the menu, the list of keys and the controls' tips to share.</summary>
public sealed class CommandTable : Component
{
    public List<GameCommand> commands = new();

    public GameCommand? Named(string name) => commands.FirstOrDefault(command => command.name == name);

    /// <summary>The command that <paramref name="press"/> is a key of, or null.</summary>
    public GameCommand? ForKey(KeyPress press) => commands.FirstOrDefault(command => command.keys.Contains(press));

    /// <summary>The command that the control named <paramref name="controlName"/> also does, or null.</summary>
    public GameCommand? ForControl(string controlName) => commands.FirstOrDefault(command => command.controls.Contains(controlName));
}
