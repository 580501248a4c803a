using System.Numerics;
using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>
/// Keeps ready-made copies of effect templates so effects are taken and given back instead of built and
/// destroyed. A copy is free while it is not active in the tree.
/// </summary>
public sealed class PoolingSystem : Component
{
    public const int DEFAULT_POOL_AMOUNT = 10;

    public static PoolingSystem? Instance { get; private set; }

    /// <summary>The pools to build, in order; the first definition of a name wins.</summary>
    public List<PoolingItems> poolingItems = new();

    /// <summary>Kept as a layout setting; pools are sized by their own amounts.</summary>
    public int defaultPoolAmount = DEFAULT_POOL_AMOUNT;

    /// <summary>When every copy is in use, make one more instead of refusing.</summary>
    public bool poolExpand = true;

    /// <summary>Copies by template name, in creation order.</summary>
    public Dictionary<string, List<GameObject>> dictPool = new();

    /// <summary>The definition each pool was built from, by template name.</summary>
    public Dictionary<string, PoolingItems> dictPoolContext = new();

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        foreach (var definition in poolingItems)
        {
            if (definition.template == null || definition.amount < 1)
                continue;
            var key = definition.template.path;
            if (dictPool.ContainsKey(key))
                continue;
            dictPoolContext[key] = definition;
            var copies = new List<GameObject>(definition.amount);
            dictPool[key] = copies;
            for (var i = 0; i < definition.amount; i++)
            {
                var copy = CreateCopy(definition, copies);
                if (definition.parent != null)
                {
                    copy.SetParent(definition.parent, worldPositionStays: true);
                    copy.localPosition = Vector3.Zero;
                    copy.localEulerAngles = Vector3.Zero;
                }
                else
                {
                    copy.SetParent(gameObject, worldPositionStays: true);
                }
            }
        }
    }

    /// <summary>A free copy of <paramref name="itemType"/> (made on demand when the pool may grow), or null.</summary>
    public GameObject? GetPooledItem(string itemType)
    {
        if (!dictPool.TryGetValue(itemType, out var copies))
            return null;
        foreach (var copy in copies)
            if (!copy.activeInHierarchy)
                return copy;
        if (!poolExpand)
            return null;
        var definition = dictPoolContext[itemType];
        var extra = CreateCopy(definition, copies);
        extra.SetParent(definition.parent ?? gameObject, worldPositionStays: true);
        return extra;
    }

    /// <summary>Takes a copy and shows it where it waits.</summary>
    public GameObject InstantiateAPS(string itemType)
    {
        var item = Take(itemType);
        item.SetActive(true);
        return item;
    }

    /// <summary>Takes a copy and shows it at a world position and rotation (Euler degrees).</summary>
    public GameObject InstantiateAPS(string itemType, Vector3 itemPosition, Vector3 itemRotation)
    {
        var item = Take(itemType);
        item.position = itemPosition;
        item.eulerAngles = itemRotation;
        item.SetActive(true);
        return item;
    }

    /// <summary>Like the positioned <see cref="InstantiateAPS(string, Vector3, Vector3)"/>, but null instead of a failure when no copy is free.</summary>
    public GameObject? TryInstantiateAPS(string itemType, Vector3 itemPosition, Vector3 itemRotation) =>
        GetPooledItem(itemType) == null ? null : InstantiateAPS(itemType, itemPosition, itemRotation);

    /// <summary>Takes a copy, places it in the world, moves it under <paramref name="myParent"/> and shows it; null when none is free.</summary>
    public GameObject? InstantiateAPS(string itemType, Vector3 itemPosition, Vector3 itemRotation, GameObject? myParent)
    {
        var item = GetPooledItem(itemType);
        if (item == null)
            return null;
        item.position = itemPosition;
        item.eulerAngles = itemRotation;
        item.SetParent(myParent, worldPositionStays: true);
        item.SetActive(true);
        return item;
    }

    /// <summary>The definition a pool was built from, or null.</summary>
    public PoolingItems? GetPooledContext(string itemname) => dictPoolContext.GetValueOrDefault(itemname);

    /// <summary>Gives a copy back: it is hidden and stays where it is attached.</summary>
    public static void DestroyAPS(GameObject myObject) => myObject.SetActive(false);

    public static void PlayEffect(GameObject particleEffect, int particlesAmount) =>
        particleEffect.GetComponent<ParticleEmitter>()?.Emit(particlesAmount);

    public static void PlaySound(GameObject soundSource) => soundSource.GetComponent<AudioSource>()?.Play();

    private GameObject CreateCopy(PoolingItems definition, List<GameObject> copies)
    {
        var copy = definition.template!.Instantiate(gameObject.scene);
        copy.SetActive(false);
        copies.Add(copy);
        return copy;
    }

    private GameObject Take(string itemType) =>
        GetPooledItem(itemType)
        ?? throw new InvalidOperationException(dictPool.ContainsKey(itemType)
            ? $"Every copy of '{itemType}' is in use and the pool may not grow."
            : $"There is no pool named '{itemType}'.");
}
