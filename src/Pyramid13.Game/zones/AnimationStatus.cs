/*
 * Tells the animation queue whether an action is marked in progress.
 */
namespace Pyramid13.Game.Zones;

public enum AnimationStatus
{
    none = 0,
    inProgress = 1,
}
