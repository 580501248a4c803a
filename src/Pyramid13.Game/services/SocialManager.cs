using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Services;

/// <summary>Signs the player in to the game service once per run. Nothing in the game depends on the outcome.</summary>
public sealed class SocialManager : Component
{
    public const string OBJECT_NAME = "SocialManager";
    public const string SIGNED_IN_LOG_PREFIX = "[zav] ";

    public static SocialManager? instance { get; private set; }

    /// <summary>Achievements by identifier; declared, never filled.</summary>
    public static readonly Dictionary<string, AchievementInfo> dictAchievement = new();

    /// <summary>The client library; set it before the manager's first frame to stand in another.</summary>
    public IGameServices services = new LocalGameServices();

    /// <summary>The scene's manager, created on first use; creating it leads to the sign-in at its first frame.</summary>
    public static SocialManager Obtain(Scene scene) =>
        KeptManager.Obtain(scene, instance, static s => new GameObject(s, OBJECT_NAME).AddComponent<SocialManager>().gameObject);

    protected override void OnCreated()
    {
        instance = this;
        host.KeepAcrossScenes(gameObject);
    }

    // Runs once per run: the object outlives scene loads, so a later scene does not sign in again.
    protected override void OnFirstFrame()
    {
        try
        {
            services.Initialize(new GameServicesConfiguration(requestEmail: true, requestIdToken: true));
            services.EnableDebugLog();
            services.Activate();
            signIn();
        }
        catch (Exception failure)
        {
            // The service is a third party's code; the game plays on signed out.
            host.log.Error($"The game service could not sign in: {failure.Message}");
        }
    }

    public void signIn()
    {
        if (IsAuthenticated)
            return;
        services.Authenticate(success =>
        {
            if (success)
                Common.Log(SIGNED_IN_LOG_PREFIX + services.localUserId);
        });
    }

    public bool IsAuthenticated => services.isAuthenticated;

    public void Ready() { }
}
