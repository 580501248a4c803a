using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Prefs;

/// <summary>Switches the board background: of the objects in <see cref="listBg"/> exactly the chosen one is shown.</summary>
public sealed class BackgroundManager : Component
{
    public static BackgroundManager? instance { get; private set; }

    /// <summary>The backgrounds in index order, set by the scene layout.</summary>
    public List<GameObject> listBg = new();

    protected override void OnCreated() => instance = this;

    public void SetBackground(int type)
    {
        for (var i = 0; i < listBg.Count; i++)
            if (!listBg[i].isDestroyed)
                listBg[i].SetActive(i == type);
    }
}
