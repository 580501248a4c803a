using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>Moves an object's world position, or its local position, to a target.</summary>
public sealed class MoveTween : Tween, IMovingTween
{
    private readonly GameObject mover;
    private readonly bool local;
    private Vector3 to;
    private Vector3 from;
    private float lastEased;

    public MoveTween(GameObject mover, Vector3 to, float duration, bool local) : base(mover, duration)
    {
        this.mover = mover;
        this.to = to;
        this.local = local;
    }

    private Vector3 current => local ? mover.localPosition : mover.position;

    protected override void Begin() => from = current;

    protected override void Apply(float progress)
    {
        lastEased = Eased(progress);
        var value = Vector3.Lerp(from, to, lastEased);
        if (local)
            mover.localPosition = value;
        else
            mover.position = value;
    }

    public void Retarget(Vector3 end)
    {
        // The start is moved so that the curve passes through where the object is now and ends at the new place.
        if (isStarted && lastEased < 1f)
            from = (current - lastEased * end) / (1f - lastEased);
        to = end;
    }
}
