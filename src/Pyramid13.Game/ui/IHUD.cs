using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>A screen of the game flow, shown over a dimmed game and put away again by its controls.</summary>
public class IHUD : Component
{
    public const float SHOW_DIM = 0.65f;

    public void SetActive(bool active) => gameObject.SetActive(active);

    public virtual void OnShow()
    {
        DimScreen.instance?.MakeScreenDark(SHOW_DIM);
        gameObject.SetActive(true);
    }

    public virtual void OnBack()
    {
        DimScreen.instance?.MakeScreenLight(0f);
        gameObject.SetActive(false);
    }
}
