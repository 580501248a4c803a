/*
 * Builds the opening scene in one pass: background, card pyramid, title and a subtitle left empty.
 * The Logo component added to the background then takes over, colouring the background and filling
 * in the subtitle at its first frame, and later loading the game scene.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>The opening scene: a small pyramid of card backs above the name of the game.</summary>
public static class LogoSceneBuilder
{
    private const int LOGO_ROWS = 4;

    public static void Build(Scene scene)
    {
        var canvas = SceneParts.Canvas(scene, "Canvas");
        var background = SceneParts.Filled("Background", canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT), SceneLayout.logoBackColor);
        SceneParts.FillScreen(background.gameObject);

        var back = scene.host.resources.LoadPicture(Card.BACK_PICTURE_PATH);
        var cardSize = SceneLayout.cardSize * SceneLayout.LOGO_CARD_SCALE;
        for (var row = 0; row < LOGO_ROWS; row++)
        {
            // Row r holds r + 1 cards, so four rows make 1 + 2 + 3 + 4 = 10.
            for (var column = 0; column <= row; column++)
            {
                var slot = SceneLayout.SlotPosition(row, column) * SceneLayout.LOGO_CARD_SCALE;
                // Only the slot's X is used; the height counts down from the logo's own top, so
                // row 3 lies three scaled row steps below it.
                var position = new Vector3(slot.X, SceneLayout.LOGO_PYRAMID_TOP_Y - row * SceneLayout.PYRAMID_ROW_STEP * SceneLayout.LOGO_CARD_SCALE, 0f);
                var image = SceneParts.Panel($"Card_{row}_{column}", canvas, position, cardSize).AddComponent<Image>();
                image.picture = back;
                image.cornerRadius = SceneLayout.CARD_CORNER;
                // Lets a click on a card reach the background, where Logo handles it.
                image.raycastTarget = false;
            }
        }
        SceneParts.Label("Title", canvas, new Vector3(0f, SceneLayout.LOGO_TITLE_Y, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.LOGO_TITLE_SIZE * 1.3f),
            "Pyramid13", SceneLayout.LOGO_TITLE_SIZE, SceneLayout.logoGoldColor, bold: true);
        var subtitle = SceneParts.Label("Subtitle", canvas, new Vector3(0f, SceneLayout.LOGO_SUBTITLE_Y, 0f),
            new Vector2(SceneLayout.WIDTH, SceneLayout.LOGO_SUBTITLE_SIZE * 1.4f), "", SceneLayout.LOGO_SUBTITLE_SIZE, SceneLayout.captionColor);

        // On the background, which fills the window: a click anywhere skips the logo.
        var logo = background.gameObject.AddComponent<Logo>();
        // Logo skips whichever of these is null, which would leave the subtitle blank.
        logo.background = background;
        logo.subtitle = subtitle;
        // Added only when the host has none, so building this scene again makes no second one.
        if (!DataManager.ExistsFor(scene.host))
            new GameObject(scene, "DataManager").AddComponent<DataManager>();
    }
}
