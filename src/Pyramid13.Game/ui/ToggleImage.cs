using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>Shows exactly the picture of the current state; a state outside the list shows none.</summary>
public sealed class ToggleImage : Component
{
    public GameObject[]? toggle;

    public void UpdateState(int stat)
    {
        if (toggle == null)
            return;
        for (var i = 0; i < toggle.Length; i++)
            toggle[i].SetActive(i == stat);
    }
}
