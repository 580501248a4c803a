using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>One pool: which template to copy, how many copies to make up front, and where to keep them.</summary>
public sealed class PoolingItems
{
    public PoolingItems()
    {
    }

    public PoolingItems(Template? template, int amount, GameObject? parent = null)
    {
        this.template = template;
        this.amount = amount;
        this.parent = parent;
    }

    /// <summary>The template to copy; its path is the pool's name.</summary>
    public Template? template;

    public int amount;

    /// <summary>Where the copies wait; absent means under the pooling object.</summary>
    public GameObject? parent;
}
