using System.Collections;
using System.Globalization;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>
/// The floating number of a row bonus. It owns the number's life: two real-time seconds from the last
/// <see cref="ShowScore"/>, then back to the pool. The <see cref="FloatingBonus"/> beside it only moves and fades it.
/// </summary>
public sealed class BonusScore : Component
{
    public const float HIDE_SECONDS = 2f;

    /// <summary>Decorations shown with the number; the template may have none.</summary>
    public GameObject[] goImage = Array.Empty<GameObject>();
    public Text? txtBonusScore;

    protected override void OnCreated()
    {
        txtBonusScore ??= GetComponent<Text>();
        showEffect(false);
    }

    public void ShowScore(int score)
    {
        if (txtBonusScore != null)
            txtBonusScore.text = score.ToString(CultureInfo.InvariantCulture);
        showEffect(true);
        GetComponent<FloatingBonus>()?.Play();
        StopRoutine(nameof(coHide));
        StartRoutine(coHide(), nameof(coHide));
    }

    public void showEffect(bool bShow)
    {
        foreach (var decoration in goImage)
            decoration.SetActive(bShow);
    }

    private IEnumerator coHide()
    {
        yield return new WaitForRealSeconds(HIDE_SECONDS);
        gameObject.DestroyAPS();
    }

    /// <summary>A number of the old deal does not float over the next one.</summary>
    public void ResetState()
    {
        StopRoutine(nameof(coHide));
        gameObject.DestroyAPS();
    }
}
