/*
 * Pairs a path with the method that builds a bare card object; suit, value and id are left at
 * their defaults here, so they must be set before the card's first frame, when Card loads its face
 * picture from suit and value.
 */
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Board;

/// <summary>The card template: a picture, its own fade group for the pointer flag, its layout size and the card.</summary>
public static class CardTemplate
{
    public const string PATH = "CardPrefabs/CardPrefab";

    public static Template Create() => new(PATH, Build);

    /// <summary>
    /// The Image has to sit on the same object as the Card, which looks it up there on its first
    /// frame; without it the card would have no picture to turn or dim.
    /// </summary>
    private static GameObject Build(Scene scene)
    {
        var card = new GameObject(scene, "Card") { size = SceneLayout.cardSize };
        var image = card.AddComponent<Image>();
        image.cornerRadius = SceneLayout.CARD_CORNER;
        image.shadowColor = SceneLayout.cardShadowColor;
        image.shadowOffset = SceneLayout.cardShadowOffset;
        image.shadowSpread = SceneLayout.CARD_SHADOW_SPREAD;
        card.AddComponent<FadeGroup>();
        var layout = card.AddComponent<LayoutElement>();
        layout.minWidth = SceneLayout.CARD_WIDTH;
        layout.minHeight = SceneLayout.CARD_HEIGHT;
        card.AddComponent<Card>();
        return card;
    }
}
