/*
 * Drives the life of components through a few work lists and the flags each component carries.
 * Additions, activation changes and enabling all lead to Bring, which runs whatever handlers are
 * due, while Hide is its counterpart. An open build scope makes them wait, and EndBuild then
 * catches up. The frame passes are RunFirstFrames, RunFrameUpdates and FlushDestroyed; an object
 * passed to Destroy stays in the tree until the last of these. The look-ups walk the same root
 * list and skip inactive branches unless told otherwise.
 */
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Platform.Scenes;

/// <summary>
/// One loaded scene: its root objects in drawing order and the bookkeeping of component handlers.
/// While a scene is being built no handler runs; when the build ends every creation handler runs, and
/// the first-frame handlers follow at the start of the next frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    /// <summary>
    /// Holds components added during a build or on an inactive object. One that activation creates
    /// later stays listed until a build ends; the flags checked in Bring keep its handlers from
    /// running twice.
    /// </summary>
    private readonly List<Component> awaitingCreation = new();
    private readonly List<Component> awaitingFirstFrame = new();
    /// <summary>
    /// Filled when a component is added, whether or not it is active, so RunFrameUpdates must check
    /// the flags on each pass.
    /// </summary>
    private readonly List<Component> updating = new();
    private readonly List<GameObject> awaitingDestruction = new();
    /// <summary>
    /// Counts nested scopes. With a Template.Instantiate inside an outer Build the depth goes 1, 2,
    /// 1, 0, and handlers run only on reaching 0.
    /// </summary>
    private int buildDepth;

    public Scene(GameHost host, string name)
    {
        this.host = host;
        this.name = name;
        messages = new MessageRouter(host.log.Warning);
    }

    public GameHost host { get; }
    public string name { get; }
    public MessageRouter messages { get; }
    public IReadOnlyList<GameObject> rootObjects => roots;

    /// <summary>
    /// The live list, not a copy: GameObject.SetSiblingIndex reorders roots through it, which
    /// changes their drawing order.
    /// </summary>
    internal List<GameObject> RootList => roots;
    internal void AddRoot(GameObject root) => roots.Add(root);
    internal void RemoveRoot(GameObject root) => roots.Remove(root);
    internal int RootIndexOf(GameObject root) => roots.IndexOf(root);

    /// <summary>Holds back every handler until the returned scope ends, so a tree can be built whole.</summary>
    public BuildScope Build()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0)
            return;
        // Handlers may add components of their own; those join the end of the list.
        for (var i = 0; i < awaitingCreation.Count; i++)
        {
            var component = awaitingCreation[i];
            if (component.gameObject.activeInHierarchy && !component.gameObject.isDestroyed)
                Bring(component);
        }
        // Components on inactive objects were not created above, so they stay for a later build
        // end or activation.
        awaitingCreation.RemoveAll(component => component.isCreated);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component.HasFrameUpdate())
            updating.Add(component);
        if (buildDepth > 0 || !component.gameObject.activeInHierarchy)
            awaitingCreation.Add(component);
        else
            Bring(component);
    }

    /// <summary>
    /// Flags for the whole branch are recomputed before the first handler runs, so handlers see the
    /// finished state and may change the tree without disturbing the recursion.
    /// </summary>
    internal void OnActivationMayChange(GameObject changed, bool parentActive)
    {
        var changes = new List<(Component, bool)>();
        changed.RecomputeActivation(parentActive, changes);
        foreach (var (component, nowActive) in changes)
        {
            if (nowActive)
            {
                // Active is checked again because an earlier handler in this loop may have
                // switched the object off.
                if (buildDepth == 0 && component.gameObject.activeInHierarchy)
                    Bring(component);
            }
            else
            {
                Hide(component);
                // Runs after the hidden handler and even for components that were not shown.
                // Disabling a component, by contrast, only hides it and leaves its routines alone.
                host.routines.StopAll(component);
            }
        }
    }

    internal void OnEnabledChanged(Component component)
    {
        if (component.enabled && component.gameObject.activeInHierarchy && buildDepth == 0)
            Bring(component);
        else if (!component.enabled)
            Hide(component);
    }

    /// <summary>Runs the creation and shown handlers a component is due, and queues its first frame.</summary>
    private void Bring(Component component)
    {
        if (!component.isCreated)
        {
            // Set before the call, so a handler that toggles activation or enabling and re-enters
            // Bring does not run creation twice.
            component.isCreated = true;
            component.RunCreated();
        }
        // Tested after creation because that handler may disable the component or deactivate its
        // object. A disabled component is thus created but not shown.
        if (component.enabled && component.gameObject.activeInHierarchy && !component.isShown)
        {
            component.isShown = true;
            component.RunShown();
        }
        if (component.isShown && !component.isStarted && !component.isStartQueued)
        {
            component.isStartQueued = true;
            awaitingFirstFrame.Add(component);
        }
    }

    private static void Hide(Component component)
    {
        if (!component.isShown)
            return;
        component.isShown = false;
        component.RunHidden();
    }

    internal void RunFirstFrames()
    {
        // Count is read afresh each turn, so a component queued by a first-frame handler gets its
        // own first frame in this same pass.
        for (var i = 0; i < awaitingFirstFrame.Count; i++)
        {
            var component = awaitingFirstFrame[i];
            // Cleared before the checks: a component hidden since it was queued is skipped here,
            // and Bring can queue it again when it is next shown.
            component.isStartQueued = false;
            if (component.isStarted || !component.isShown || component.gameObject.isDestroyed)
                continue;
            component.isStarted = true;
            component.RunFirstFrame();
        }
        awaitingFirstFrame.Clear();
    }

    internal void RunFrameUpdates()
    {
        // Index loop: components added during the pass join next frame (they have not started yet).
        var count = updating.Count;
        // The second bound guards against a handler that shortens the list, as MoveRootTo does.
        for (var i = 0; i < count && i < updating.Count; i++)
        {
            var component = updating[i];
            if (component.isStarted && component.isShown)
                component.RunFrame();
        }
    }

    internal void Destroy(GameObject target)
    {
        if (!target.isDestroyed && !awaitingDestruction.Contains(target))
            awaitingDestruction.Add(target);
    }

    internal void FlushDestroyed()
    {
        if (awaitingDestruction.Count == 0)
            return;
        // Works on a copy because hidden handlers run below may call Destroy; those objects wait
        // for the next flush.
        var doomed = awaitingDestruction.ToArray();
        awaitingDestruction.Clear();
        foreach (var target in doomed)
        {
            // If a parent and its child are both queued, parent first, marking the parent also
            // marks the child, which is then skipped here.
            if (target.isDestroyed)
                continue;
            // Deactivating comes first so hidden handlers run while the object still has its
            // parent and is not yet marked destroyed.
            target.SetActive(false);
            target.DetachForDestroy();
            MarkDestroyed(target);
        }
        updating.RemoveAll(component => component.gameObject.isDestroyed);
    }

    private void MarkDestroyed(GameObject target)
    {
        target.isDestroyed = true;
        foreach (var component in target.components)
        {
            host.scheduler.CancelAll(component);
            host.routines.StopAll(component);
        }
        host.tweens.Kill(target);
        foreach (var child in target.children)
            MarkDestroyed(child);
    }

    /// <summary>Moves a root object, with its components' pending handlers and updates, into <paramref name="target"/>.</summary>
    internal void MoveRootTo(GameObject root, Scene target)
    {
        roots.Remove(root);
        // Inactive components are included, since they too can sit in the work lists and would
        // otherwise stay behind in this scene.
        var moved = root.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var component in moved)
        {
            if (updating.Remove(component))
                target.updating.Add(component);
            if (awaitingCreation.Remove(component))
                target.awaitingCreation.Add(component);
            if (awaitingFirstFrame.Remove(component))
                target.awaitingFirstFrame.Add(component);
        }
        root.MoveToScene(target);
        target.roots.Add(root);
    }

    // ---- Look-ups ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in roots)
            root.CollectComponents(result, includeInactive);
        return result;
    }

    /// <summary>The first active object with this tag, depth first in drawing order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in roots)
            CollectTagged(root, tag, found, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in roots)
            CollectTagged(root, tag, found, firstOnly: false);
        return found;
    }

    /// <summary>The first active object with this name anywhere in the scene.</summary>
    public GameObject? Find(string objectName)
    {
        foreach (var root in roots)
        {
            var found = FindNamed(root, objectName);
            if (found != null)
                return found;
        }
        return null;
    }

    private static GameObject? FindNamed(GameObject node, string objectName)
    {
        if (!node.activeInHierarchy)
            return null;
        if (node.name == objectName)
            return node;
        foreach (var child in node.children)
        {
            var found = FindNamed(child, objectName);
            if (found != null)
                return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject node, string tag, List<GameObject> into, bool firstOnly)
    {
        // With firstOnly, one match makes every remaining call return at once, including those for
        // later roots, as they share the list.
        if (!node.activeInHierarchy || (firstOnly && into.Count > 0))
            return;
        if (node.tag == tag)
        {
            into.Add(node);
            if (firstOnly)
                return;
        }
        foreach (var child in node.children)
            CollectTagged(child, tag, into, firstOnly);
    }

    /// <summary>Ends a <see cref="Build"/> scope.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly Scene scene;
        internal BuildScope(Scene scene) => this.scene = scene;
        /// <summary>
        /// Each call lowers the depth by one, so a scope must be disposed exactly once; a using
        /// statement does this even when building throws.
        /// </summary>
        public void Dispose() => scene.EndBuild();
    }
}
