/*
 * Checks that the result panel and the statistics panel group a score's digits by the current
 * culture, in each interface language. Cases pairs the languages with the number formats; the test
 * sets the culture, starts a game, records one win and compares the texts of both panels.
 */
using System.Globalization;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Tests.Prefs;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Scoring;

public class NumberFormatTests
{
    /// <summary>
    /// Seven digits need two separators and tell the Indian grouping, 12,34,567, from groups of
    /// three.
    /// </summary>
    private const int SCORE = 1234567;

    // The grouping follows the player's number format, whatever the interface language.
    public static TheoryData<string, string, string> Cases()
    {
        var formats = new (string culture, string written)[]
        {
            ("en-US", "1,234,567"), ("de-DE", "1.234.567"), ("fr-FR", "1\u202F234\u202F567"), ("hi-IN", "12,34,567"), ("", "1,234,567"),
        };
        var cases = new TheoryData<string, string, string>();
        foreach (var language in LocalizationManager.locales)
            foreach (var (culture, written) in formats)
                cases.Add(language, culture, written);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_result_and_the_statistics_write_the_same_score_the_same_way(string language, string culture, string written)
    {
        var before = CultureInfo.CurrentCulture;
        // Set before the game starts, so that start-up already runs under this culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var game = LocaleGame.Start();
            game.data.UpdateLocale(language);
            MatchStatistics.instance!.score = SCORE;
            MatchStatistics.instance.moves = 40;
            // With a single win the average score equals the best, so all three texts must be the
            // same.
            game.data.AddWinGame(60f);
            var result = UIManager.instance!.resultPanel!;
            result.UpdateScores(true);
            var statistics = UIManager.instance.gameObject.GetComponentsInChildren<StatPanel>(includeInactive: true).Single();
            statistics.UpdateStat();

            Assert.Equal(language, game.data.Locale);
            Assert.Equal((written, written, written), (result.totalScore!.text, statistics.bestScore!.text, statistics.averageScore!.text));
        }
        finally
        {
            // Restored even when an assertion fails, so that the culture does not leak into later
            // tests.
            CultureInfo.CurrentCulture = before;
        }
    }
}
