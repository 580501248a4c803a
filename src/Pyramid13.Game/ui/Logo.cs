using System.Collections;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Ui;

/// <summary>The opening scene's controller: shows the logo for a while, then loads the game scene.</summary>
public sealed class Logo : Component
{
    public const float SHOW_SECONDS = 3f;

    protected override void OnFirstFrame() => StartRoutine(coFinishLogo(SHOW_SECONDS), nameof(coFinishLogo));

    private IEnumerator coFinishLogo(float wait)
    {
        yield return new WaitForSeconds(wait);
        host.LoadScene(GameApp.GAME_SCENE);
    }
}
