namespace Pyramid13.Game.Services;

/// <summary>The game-services client: configured once, made the active social service, and the local user's sign-in.</summary>
public interface IGameServices
{
    void Initialize(GameServicesConfiguration configuration);

    void EnableDebugLog();

    /// <summary>Makes this the platform's social service.</summary>
    void Activate();

    /// <summary>Whether there is a local user and that user is signed in.</summary>
    bool isAuthenticated { get; }

    string localUserId { get; }

    /// <summary>Asks to sign the local user in; <paramref name="onDone"/> is told whether it worked.</summary>
    void Authenticate(Action<bool> onDone);
}
