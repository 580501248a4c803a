/*
 * Checks how often the social manager asks its game service to sign in, and that a failing service
 * does not stop the start-up. One test comes through the logo scene and takes the service that the
 * game itself provides. The others use StartWith, which puts a manager with a chosen service into
 * the game scene before its first frame. LocalGameServices counts the requests, and that count is
 * what shows a repeated sign-in.
 */
using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Services;

/// <summary>One sign-in per run, whatever the service answers and however many scenes are loaded.</summary>
public class SocialManagerTests
{
    [Fact]
    public void The_run_signs_in_once_from_the_logo_through_two_loads_of_the_game_scene()
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.FIRST_SCENE);
        host.Advance(3.5);
        Assert.Equal(GameApp.GAME_SCENE, host.scene!.name);
        var social = SocialManager.instance!;
        var service = Assert.IsType<LocalGameServices>(social.services);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);

        // The same object must outlive the load, and the new scene must not add a second one;
        // inactive objects are searched so that a switched-off duplicate would be found too.
        Assert.Same(social, Assert.Single(host.scene!.FindObjectsOfType<SocialManager>(includeInactive: true)));
        Assert.Equal(1, service.authenticationRequests);
        Assert.True(social.IsAuthenticated);
        Assert.Equal(new GameServicesConfiguration(requestEmail: true, requestIdToken: true), service.configuration);
        Assert.True(service.debugLogEnabled && service.isActive);
        Assert.Empty(SocialManager.dictAchievement);
    }

    /// <summary>
    /// Already signed in: no request. Accepted: one request. Declined: still one after the second
    /// load, and the player stays signed out.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 1, true)]
    [InlineData(false, false, 1, false)]
    public void A_signed_in_player_is_not_asked_again_and_a_declined_sign_in_is_not_retried(
        bool alreadySignedIn, bool accepts, int requests, bool signedIn)
    {
        var service = new LocalGameServices { isAuthenticated = alreadySignedIn, acceptsSignIn = accepts };
        var host = StartWith(service);
        // StartWith has run one start-up already; this load gives the manager a second occasion to
        // ask.
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        Assert.Equal(requests, service.authenticationRequests);
        Assert.Equal(signedIn, SocialManager.instance!.IsAuthenticated);
    }

    [Fact]
    public void A_game_service_that_throws_is_logged_and_the_game_starts_all_the_same()
    {
        var host = StartWith(new ThrowingGameServices());
        Assert.Contains(host.log.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains("service down"));
        Assert.True(UIManager.instance!.isStartUpDone);
        Assert.True(UIManager.instance.startPanel!.gameObject.activeSelf);
    }

    /// <summary>The game scene with a manager of the given service already in it, as the start-up finds it.</summary>
    private static HeadlessHost StartWith(IGameServices service)
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        // Added after the load but before any frame is stepped, so the start-up works with this
        // service.
        new GameObject(host.scene!, SocialManager.OBJECT_NAME).AddComponent<SocialManager>().services = service;
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Reports nobody signed in, so the start-up goes on to Authenticate, the one member that
    /// throws.
    /// </summary>
    private sealed class ThrowingGameServices : IGameServices
    {
        public bool isAuthenticated => false;
        public string localUserId => "";
        public void Initialize(GameServicesConfiguration configuration) { }
        public void EnableDebugLog() { }
        public void Activate() { }
        public void Authenticate(Action<bool> onDone) => throw new InvalidOperationException("service down");
    }
}
