namespace Pyramid13.Game.Services;

/// <summary>
/// The game service of an offline game: the local player signs in at once, unless told to decline.
/// It keeps what it was asked, so tests can see it.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string LOCAL_USER_ID = "local";

    /// <summary>Whether a sign-in request succeeds.</summary>
    public bool acceptsSignIn = true;

    public GameServicesConfiguration? configuration { get; private set; }
    public bool debugLogEnabled { get; private set; }
    public bool isActive { get; private set; }
    public int authenticationRequests { get; private set; }
    public bool isAuthenticated { get; set; }
    public string localUserId => LOCAL_USER_ID;

    public void Initialize(GameServicesConfiguration configuration) => this.configuration = configuration;

    public void EnableDebugLog() => debugLogEnabled = true;

    public void Activate() => isActive = true;

    public void Authenticate(Action<bool> onDone)
    {
        authenticationRequests++;
        isAuthenticated = acceptsSignIn;
        onDone(acceptsSignIn);
    }
}
