using System.Collections;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Opens play as soon as the game scene starts: loads the settings and deals. Until the start screen and
/// the game flow arrive, this is the one place that starts and resets deals; they take it over.
/// </summary>
public sealed class DirectStart : Component
{
    public const float RESET_DELAY = 0.5f;

    public static DirectStart? instance { get; private set; }

    /// <summary>Everything that a reset reaches lies beneath this object.</summary>
    public GameObject? resetRoot;

    protected override void OnCreated() => instance = this;

    /// <summary>A reset has been asked for and has not reached the board yet.</summary>
    public bool isResetPending => host.routines.IsRunning(this, nameof(coResetGameState));

    protected override void OnFirstFrame()
    {
        DataManager.instance?.Ready();
        ResetGameState();
    }

    /// <summary>Half a second from now, every object beneath the reset root returns to the start of a deal.</summary>
    public void ResetGameState()
    {
        StopRoutine(nameof(coResetGameState));
        StartRoutine(coResetGameState(), nameof(coResetGameState));
    }

    private IEnumerator coResetGameState()
    {
        yield return new WaitForSeconds(RESET_DELAY);
        resetRoot?.BroadcastMessage("ResetState", options: SendOptions.DontRequireReceiver);
    }
}
