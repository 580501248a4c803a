using System.Numerics;

namespace Pyramid13.Platform.Tweens;

/// <summary>A tween that carries an object to a place, whose place can change while it runs.</summary>
public interface IMovingTween
{
    /// <summary>
    /// Ends the motion at <paramref name="end"/> instead, in the time that is left: the object goes on from
    /// where it is now, without a jump.
    /// </summary>
    void Retarget(Vector3 end);
}
