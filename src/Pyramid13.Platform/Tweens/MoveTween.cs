using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>Moves an object's world position, or its local position, to a target.</summary>
public sealed class MoveTween : Tween
{
    private readonly GameObject mover;
    private readonly Vector3 to;
    private readonly bool local;
    private Vector3 from;

    public MoveTween(GameObject mover, Vector3 to, float duration, bool local) : base(mover, duration)
    {
        this.mover = mover;
        this.to = to;
        this.local = local;
    }

    protected override void Begin() => from = local ? mover.localPosition : mover.position;

    protected override void Apply(float progress)
    {
        var value = Vector3.Lerp(from, to, Eased(progress));
        if (local)
            mover.localPosition = value;
        else
            mover.position = value;
    }
}
