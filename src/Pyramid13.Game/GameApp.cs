/*
 * Gives a host the templates first and then a builder for each named scene, handed over as a
 * delegate, so no scene is built by this code itself.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game;

/// <summary>What a host needs to run the game: its templates and scenes, and which scene opens first.</summary>
public static class GameApp
{
    public const string LOGO_SCENE = "Logo";
    public const string GAME_SCENE = "Game";
    public const string GALLERY_SCENE = "gallery";
    public const string FIRST_SCENE = LOGO_SCENE;

    /// <summary>
    /// Kept in step with Register by hand: a scene added here needs its builder registered there
    /// too.
    /// </summary>
    public static readonly IReadOnlyList<string> sceneNames = new[] { LOGO_SCENE, GAME_SCENE, GALLERY_SCENE };

    public static void Register(GameHost host)
    {
        // BoardManager loads the card template from its host's resources in OnCreated, so this
        // must come before a board is created.
        host.resources.RegisterTemplate(CardTemplate.Create());
        EffectTemplates.Register(host.resources);
        host.resources.RegisterTemplate(AdManager.CreateTemplate());
        host.RegisterScene(LOGO_SCENE, LogoSceneBuilder.Build);
        host.RegisterScene(GAME_SCENE, GameSceneBuilder.Build);
        host.RegisterScene(GALLERY_SCENE, GallerySceneBuilder.Build);
    }
}
