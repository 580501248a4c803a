using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>A popup that reads keys itself while it is on top: it is asked before the keys act as commands or move the focus.</summary>
public interface IKeyReader
{
    /// <summary>Answers whether the popup took <paramref name="press"/>; <paramref name="focused"/> is the keyboard's focus.</summary>
    bool TakeKey(KeyPress press, GameObject? focused);
}
