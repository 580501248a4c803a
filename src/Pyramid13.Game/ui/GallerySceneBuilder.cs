/*
 * Lays out a static scene in one pass: felt and a title first, then a list of names and picture
 * paths, which the last loop turns into one image per entry.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>A scene that lays the whole deck and the back out in a grid, to look at the pictures.</summary>
public static class GallerySceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = SceneParts.Canvas(scene, "Canvas");
        SceneParts.Filled("Background", canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT), SceneLayout.feltColor)
            .raycastTarget = false;
        SceneParts.Label("Title", canvas, new Vector3(0f, SceneLayout.TITLE_Y, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.TITLE_SIZE * 1.5f),
            "Pyramid13 — the deck", SceneLayout.TITLE_SIZE, SceneLayout.titleColor);

        var paths = new List<(string name, string path)>();
        foreach (var color in Enum.GetValues<Enums.CardColor>())
            foreach (var value in Enum.GetValues<Enums.CardValue>())
                paths.Add((Card.NameOf(color, value), Card.FacePathOf(color, value)));
        // Added last, so the back takes the cell after the final card.
        paths.Add(("back", Card.BACK_PICTURE_PATH));

        // Whole numbers are needed here: with 5 columns, entry 7 would land in column 7 % 5 = 2
        // and row 7 / 5 = 1.
        var columns = (int)SceneLayout.GALLERY_COLUMNS;
        for (var i = 0; i < paths.Count; i++)
        {
            var (name, path) = paths[i];
            var column = i % columns;
            var row = i / columns;
            // Subtracting half the span centres a full row on x = 0: 5 columns would give steps -2
            // to 2. A shorter last row still starts at the left.
            var position = new Vector3((column - (columns - 1) / 2f) * SceneLayout.GALLERY_STEP_X, SceneLayout.GALLERY_TOP_Y - row * SceneLayout.GALLERY_STEP_Y, 0f);
            var image = SceneParts.Panel(name, canvas, position, SceneLayout.cardSize).AddComponent<Image>();
            image.picture = scene.host.resources.LoadPicture(path);
            image.cornerRadius = SceneLayout.CARD_CORNER;
        }
    }
}
