using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Opens play as soon as the game scene starts: loads the settings. The start screen and the game flow
/// take this over when they arrive; until then this is the one place that starts things.
/// </summary>
public sealed class DirectStart : Component
{
    protected override void OnFirstFrame() => DataManager.instance?.Ready();
}
