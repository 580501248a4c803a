using System.Numerics;

namespace Pyramid13.Platform.Scenes;

/// <summary>
/// A node of the scene tree: name, tag, activation, an ordered list of children (sibling order is drawing
/// order), a local transform and a layout rectangle, and the components that give it behaviour.
/// Rotation is about the screen axis in practice: world Euler angles are the sum of the chain's local
/// angles, which is exact while only z rotations are used.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> childList = new();
    private readonly List<Component> componentList = new();
    private Vector3 localPositionValue;
    private Vector3 localEulerValue;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool activeSelfValue = true;

    /// <summary>Creates a root object of the scene.</summary>
    public GameObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        scene.AddRoot(this);
        activeInHierarchy = true;
    }

    /// <summary>Creates a child at the end of <paramref name="parent"/>'s children, at its local origin.</summary>
    public GameObject(string name, GameObject parent)
    {
        scene = parent.scene;
        this.name = name;
        this.parent = parent;
        parent.childList.Add(this);
        activeInHierarchy = parent.activeInHierarchy;
    }

    public Scene scene { get; private set; }
    public string name { get; set; }
    public string tag { get; set; } = "";
    public GameObject? parent { get; private set; }
    public IReadOnlyList<GameObject> children => childList;
    public int childCount => childList.Count;
    public IReadOnlyList<Component> components => componentList;
    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy { get; private set; }
    public bool isDestroyed { get; internal set; }

    /// <summary>Size of the object's layout rectangle in its local units.</summary>
    public Vector2 size { get; set; }

    /// <summary>Where the local origin lies inside the rectangle, (0,0) bottom left to (1,1) top right.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public GameObject GetChild(int index) => childList[index];

    public int GetSiblingIndex() => parent?.childList.IndexOf(this) ?? scene.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.childList ?? scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or null.</summary>
    public GameObject? FindChild(string childName)
    {
        foreach (var child in childList)
            if (child.name == childName)
                return child;
        return null;
    }

    public bool IsChildOf(GameObject ancestor)
    {
        for (var node = this; node != null; node = node.parent)
            if (node == ancestor)
                return true;
        return false;
    }

    /// <summary>The topmost ancestor (the object itself when it is a root).</summary>
    public GameObject root
    {
        get
        {
            var node = this;
            while (node.parent != null)
                node = node.parent;
            return node;
        }
    }

    // ---- Transform ----

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkWorldDirty(); }
    }

    /// <summary>Local rotation in degrees; each component reads back normalised to [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => new(NormaliseDegrees(localEulerValue.X), NormaliseDegrees(localEulerValue.Y), NormaliseDegrees(localEulerValue.Z));
        set { localEulerValue = value; MarkWorldDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkWorldDirty(); }
    }

    public Vector3 position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent == null)
            {
                localPosition = value;
            }
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var toLocal);
                localPosition = Vector3.Transform(value, toLocal);
            }
        }
    }

    /// <summary>World rotation in degrees, each component normalised to [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var sum = RawEulerSum();
            return new(NormaliseDegrees(sum.X), NormaliseDegrees(sum.Y), NormaliseDegrees(sum.Z));
        }
        set => localEulerAngles = value - (parent?.RawEulerSum() ?? Vector3.Zero);
    }

    public Vector3 lossyScale
    {
        get
        {
            var scale = localScale;
            for (var node = parent; node != null; node = node.parent)
                scale *= node.localScale;
            return scale;
        }
    }

    /// <summary>Local to world transform (row vectors: scale, then rotation, then translation, then parent).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScaleValue)
                    * Matrix4x4.CreateFromQuaternion(RotationOf(localEulerValue))
                    * Matrix4x4.CreateTranslation(localPositionValue);
                worldMatrix = parent == null ? local : local * parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var toLocal);
        return Vector3.Transform(world, toLocal);
    }

    public static Quaternion RotationOf(Vector3 eulerDegrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * toRadians, eulerDegrees.X * toRadians, eulerDegrees.Z * toRadians);
    }

    public static float NormaliseDegrees(float degrees)
    {
        var result = degrees % 360f;
        if (result < 0f)
            result += 360f;
        return result >= 360f ? 0f : result;
    }

    private Vector3 RawEulerSum()
    {
        var sum = localEulerValue;
        for (var node = parent; node != null; node = node.parent)
            sum += node.localEulerValue;
        return sum;
    }

    private void MarkWorldDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in childList)
            child.MarkWorldDirty();
    }

    // ---- Hierarchy ----

    /// <summary>
    /// Moves the object to the end of <paramref name="newParent"/>'s children (null: a root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the
    /// local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");

        var worldPosition = position;
        var worldEuler = RawEulerSum();
        var worldScale = lossyScale;

        if (parent != null)
            parent.childList.Remove(this);
        else
            scene.RemoveRoot(this);

        parent = newParent;
        if (newParent != null)
            newParent.childList.Add(this);
        else
            scene.AddRoot(this);

        if (worldPositionStays)
        {
            var parentEuler = newParent?.RawEulerSum() ?? Vector3.Zero;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            localEulerAngles = worldEuler - parentEuler;
            worldDirty = true;
            position = worldPosition;
        }
        MarkWorldDirtyForced();
        scene.OnActivationMayChange(this, parent?.activeInHierarchy ?? true);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    private void MarkWorldDirtyForced()
    {
        worldDirty = false;
        MarkWorldDirty();
    }

    // ---- Activation ----

    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
            return;
        activeSelfValue = value;
        scene.OnActivationMayChange(this, parent?.activeInHierarchy ?? true);
    }

    /// <summary>Recomputes activeInHierarchy below a change; returns through the scene's handler order.</summary>
    internal void RecomputeActivation(bool parentActive, List<(Component, bool)> changes)
    {
        var now = parentActive && activeSelfValue;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            foreach (var component in componentList)
                changes.Add((component, now));
        }
        foreach (var child in childList)
            child.RecomputeActivation(now, changes);
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        componentList.Add(component);
        scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in componentList)
            if (component is T match)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var component in componentList)
            if (component is T match)
                yield return match;
    }

    /// <summary>The first component of this kind on the object or beneath it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in childList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        foreach (var component in componentList)
            if (component is T match)
                into.Add(match);
        foreach (var child in childList)
            child.CollectComponents(into, includeInactive);
    }

    /// <summary>The first component of this kind on the object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    // ---- Messages ----

    /// <summary>Calls the operation <paramref name="message"/> on every component of this active object.</summary>
    public void SendMessage(string message, object? argument = null, SendOptions options = SendOptions.RequireReceiver)
        => scene.messages.Send(this, message, argument, options);

    /// <summary>Calls <paramref name="message"/> on this object and every active object beneath it.</summary>
    public void BroadcastMessage(string message, object? argument = null, SendOptions options = SendOptions.RequireReceiver)
        => scene.messages.Broadcast(this, message, argument, options);

    /// <summary>
    /// Looks up, off the frame, what <paramref name="messages"/> call on this object and everything beneath it,
    /// so their first broadcast costs the frame no reflection.
    /// </summary>
    public Task PrepareMessages(params string[] messages) => MessageRouter.Prepare(this, messages);

    /// <summary>Destroys the object and everything beneath it at the end of the current frame.</summary>
    public void Destroy() => scene.Destroy(this);

    /// <summary>Moves this root and everything beneath it into another scene.</summary>
    internal void MoveToScene(Scene target)
    {
        scene = target;
        foreach (var child in childList)
            child.MoveToScene(target);
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
            parent.childList.Remove(this);
        else
            scene.RemoveRoot(this);
        parent = null;
    }

    public override string ToString() => name;
}
