namespace Pyramid13.Platform.Scenes;

/// <summary>Whether a named message must find an operation to call.</summary>
public enum SendOptions
{
    /// <summary>A message nobody answers is reported in the diagnostic log.</summary>
    RequireReceiver,

    /// <summary>A message nobody answers is silently ignored.</summary>
    DontRequireReceiver,
}
