using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Board;

/// <summary>A row of the pyramid: it pays its bonus once a deal, the first time all of its slots are empty.</summary>
public sealed class TableauBonus : Component
{
    public const int DEFAULT_BONUS_POINTS = 50;

    public Tableau[] childTableau = Array.Empty<Tableau>();
    public bool isDone;
    public int hiddenBonusPoint = DEFAULT_BONUS_POINTS;

    protected override void OnCreated() =>
        childTableau = gameObject.GetComponentsInChildren<Tableau>(includeInactive: true).ToArray();

    public void ResetState() => isDone = false;

    /// <summary>Pays the bonus when the row has just been emptied, with its burst, highlight, sound and number.</summary>
    public void UpdateState()
    {
        if (isDone || childTableau.Any(HoldsACard))
            return;
        isDone = true;
        var p = gameObject.position;
        SoundManager.instance?.PlayBonusSound();
        var pool = PoolingSystem.Instance;
        pool?.TryInstantiateAPS(EffectTemplates.CLEAN_EFFECT, p, Constants.rotationZ0)?.PlayEffect(EffectTemplates.CLEAN_BURST_PARTICLES);
        foreach (var slot in childTableau)
            slot.CleanBlink();
        ShowNumber(pool, p);
        var statistics = MatchStatistics.instance;
        if (statistics != null)
            statistics.score += hiddenBonusPoint;
    }

    /// <summary>Only cards count: anything else that strayed into a slot must not keep its row from paying.</summary>
    private static bool HoldsACard(Tableau slot) => slot.gameObject.children.Any(child => child.GetComponent<Card>() != null);

    private void ShowNumber(PoolingSystem? pool, System.Numerics.Vector3 p)
    {
        var number = pool?.TryInstantiateAPS(EffectTemplates.BONUS_SCORE, p, Constants.rotationZ0);
        if (number == null)
            return;
        var bonusScore = number.GetComponent<BonusScore>();
        if (bonusScore == null)
        {
            // Nothing would ever give it back.
            number.DestroyAPS();
            return;
        }
        number.localScale = Constants.vectorOne;
        bonusScore.ShowScore(hiddenBonusPoint);
    }
}
