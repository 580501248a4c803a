using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls the handlers in this order: created
/// (once, when the object is first active), shown (each time it becomes active and enabled), first frame
/// (once, at the start of the next frame, after every creation handler of the scene has run), per-frame
/// update, hidden (each time it stops being active or enabled).
/// </summary>
public abstract class Component
{
    private static readonly Dictionary<Type, bool> updatesEveryFrame = new();
    private bool enabledValue = true;

    public GameObject gameObject { get; private set; } = null!;

    public GameHost host => gameObject.scene.host;
    public GameTime time => host.time;
    public string name => gameObject.name;

    internal bool isCreated { get; set; }
    internal bool isShown { get; set; }
    internal bool isStarted { get; set; }
    internal bool isStartQueued { get; set; }

    /// <summary>A disabled component gets no per-frame update and is treated as hidden.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
                return;
            enabledValue = value;
            gameObject.scene.OnEnabledChanged(this);
        }
    }

    /// <summary>Active in the tree and enabled.</summary>
    public bool isActiveAndEnabled => enabledValue && gameObject.activeInHierarchy;

    internal void Attach(GameObject owner) => gameObject = owner;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = MessageRouter.KEPT_WHOLE)]
    internal bool HasFrameUpdate()
    {
        var type = GetType();
        lock (updatesEveryFrame)
        {
            if (!updatesEveryFrame.TryGetValue(type, out var overrides))
            {
                var method = type.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.NonPublic)!;
                overrides = method.DeclaringType != typeof(Component);
                updatesEveryFrame[type] = overrides;
            }
            return overrides;
        }
    }

    internal void RunCreated() => OnCreated();
    internal void RunShown() => OnShown();
    internal void RunHidden() => OnHidden();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFrame() => OnFrame();

    protected virtual void OnCreated() { }
    protected virtual void OnShown() { }
    protected virtual void OnHidden() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    // ---- Scheduled calls by name, on the game clock ----

    /// <summary>Calls the operation <paramref name="method"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void Schedule(string method, float delay) => host.scheduler.Schedule(this, method, delay, repeatRate: 0f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> game seconds.</summary>
    public void ScheduleRepeating(string method, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive rate.");
        host.scheduler.Schedule(this, method, delay, repeatRate);
    }

    public void CancelScheduled(string method) => host.scheduler.Cancel(this, method);

    public void CancelAllScheduled() => host.scheduler.CancelAll(this);

    public bool IsScheduled(string method) => host.scheduler.IsScheduled(this, method);

    // ---- Timed routines ----

    /// <summary>
    /// Starts a routine; it runs at once up to its first wait. Deactivating the object stops it.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, string? routineName = null) => host.routines.Start(this, body, routineName);

    public void StopRoutine(string routineName) => host.routines.Stop(this, routineName);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
            host.routines.Stop(routine);
    }

    public void StopAllRoutines() => host.routines.StopAll(this);
}
