/*
 * Checks when a card lying under another may be left out of drawing because nothing of it would
 * show. Pile builds two identical cards at one place in a headless scene and lets a case change
 * either of them before IsHiddenBy is asked about the pair. The untouched pair must count as
 * hidden, while each entry of Showing breaks a single condition and must turn the answer to false.
 */
using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;
using Image = Pyramid13.Platform.Widgets.Image;

namespace Pyramid13.Desktop.Tests.Rendering;

public class HiddenCardsTests
{
    private static readonly Picture face = new("Cards/face", "face.svg");
    private static readonly ScreenMapping portrait = new(720, 1280);

    /// <summary>
    /// The change runs after the scene is built, when both cards exist with their images, so a case
    /// can alter components or add children.
    /// </summary>
    private static (GameObject lower, GameObject upper) Pile(Action<GameObject, GameObject>? change = null)
    {
        var host = new HeadlessHost();
        GameObject? lower = null, upper = null;
        host.Build(scene =>
        {
            var pile = new GameObject(scene, "Pile");
            lower = Card("Lower", pile);
            upper = Card("Upper", pile);
        });
        change?.Invoke(lower!, upper!);
        return (lower!, upper!);
    }

    /// <summary>
    /// Both cards get the same picture, size, corners and shadow, so a case differs from the plain
    /// pile only by its own change.
    /// </summary>
    private static GameObject Card(string name, GameObject pile)
    {
        var card = new GameObject(name, pile) { size = new Vector2(0.96f, 1.35f) };
        var image = card.AddComponent<Image>();
        image.picture = face;
        image.cornerRadius = 0.08f;
        image.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        image.shadowOffset = new Vector2(0.02f, -0.03f);
        image.shadowSpread = 0.04f;
        return card;
    }

    [Fact]
    public void A_card_exactly_under_an_opaque_card_of_the_same_kind_is_hidden()
    {
        var (lower, upper) = Pile();

        Assert.True(HiddenCards.IsHiddenBy(lower, upper, 1f, portrait));
    }

    /// <summary>
    /// At 720 x 1280 a world unit is 100 pixels, so the move by 0.01 is exactly one pixel, enough
    /// for an edge of the lower card to show.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>> Showing => new()
    {
        { "moved a pixel", (_, upper) => upper.localPosition = new Vector3(0.01f, 0f, 0f) },
        { "upper turned", (_, upper) => upper.localEulerAngles = new Vector3(0f, 0f, 5f) },
        { "upper half scaled (a flip)", (_, upper) => upper.localScale = new Vector3(0.5f, 1f, 1f) },
        { "upper see-through", (_, upper) => upper.GetComponent<Image>()!.color = Color.white.WithAlpha(0.5f) },
        { "upper faded", (_, upper) => upper.AddComponent<FadeGroup>().alpha = 0.9f },
        { "upper hidden", (_, upper) => upper.SetActive(false) },
        { "upper a plain rectangle", (_, upper) => upper.GetComponent<Image>()!.picture = null },
        { "other shadow", (_, upper) => upper.GetComponent<Image>()!.shadowSpread = 0.1f },
        { "lower has a shown child", (lower, _) => new GameObject("Mark", lower) },
        { "lower has a label", (lower, _) => lower.AddComponent<Text>().text = "x" },
    };

    [Theory]
    [MemberData(nameof(Showing))]
    public void A_card_that_may_show_is_drawn(string why, Action<GameObject, GameObject> change)
    {
        var (lower, upper) = Pile(change);

        Assert.False(HiddenCards.IsHiddenBy(lower, upper, 1f, portrait), why);
    }

    [Fact]
    public void Under_a_fading_pile_nothing_is_hidden()
    {
        var (lower, upper) = Pile();

        // An opacity of 0.99 already lets a hundredth of what lies beneath through, so only a full
        // 1 may hide the lower card.
        Assert.False(HiddenCards.IsHiddenBy(lower, upper, 0.99f, portrait));
    }
}
