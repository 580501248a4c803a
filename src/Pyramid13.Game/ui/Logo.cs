using System.Collections;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The opening scene's controller: shows the logo for a while, then loads the game scene. A click anywhere or
/// any key skips the wait; it lies on the full-screen background, so every click reaches it.
/// </summary>
public sealed class Logo : Component, IPointerClickHandler
{
    public const float SHOW_SECONDS = 3f;

    protected override void OnFirstFrame() => StartRoutine(coFinishLogo(SHOW_SECONDS), nameof(coFinishLogo));

    protected override void OnFrame()
    {
        if (host.input.keysPressed.Count > 0 || host.input.backPressed)
            Skip();
    }

    public void OnPointerClick(PointerEvent pointer) => Skip();

    /// <summary>The game scene comes at the next frame; asked twice, it still comes once.</summary>
    public void Skip()
    {
        StopRoutine(nameof(coFinishLogo));
        if (!host.isSceneRequested)
            host.LoadScene(GameApp.GAME_SCENE);
    }

    private IEnumerator coFinishLogo(float wait)
    {
        yield return new WaitForSeconds(wait);
        host.LoadScene(GameApp.GAME_SCENE);
    }
}
