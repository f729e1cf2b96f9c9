using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// A scripted component. The host calls the notifications below in the frame order
/// awake, enable, start, fixed update, update, late update, GUI, disable, destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledState = true;
    internal bool awoken;
    internal bool started;
    internal bool enableNotified;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1, guiSlot = -1;

    public bool enabled
    {
        get => enabledState;
        set
        {
            if (enabledState == value) return;
            enabledState = value;
            if (IsDestroyed) return;
            EngineHost.Current.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledState && !IsDestroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => EngineHost.Current.Scheduler.AddInvoke(this, methodName, seconds, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => EngineHost.Current.Scheduler.AddInvoke(this, methodName, seconds, repeatRate <= 0f ? 0.0001f : repeatRate);

    public void CancelInvoke() => EngineHost.Current.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => EngineHost.Current.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => EngineHost.Current.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => EngineHost.Current.Scheduler.IsInvoking(this, null);

    /// <summary>Runs a timed routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.Scheduler.StartRoutine(this, routine);

    /// <summary>Which notifications a behaviour type overrides, looked up once per type.</summary>
    internal sealed class Overrides
    {
        private static readonly Dictionary<Type, Overrides> cache = new();
        public bool Update, FixedUpdate, LateUpdate, OnGUI;

        public static Overrides Of(Type type)
        {
            if (cache.TryGetValue(type, out var o)) return o;
            o = new Overrides
            {
                Update = Declares(type, nameof(Behaviour.Update)),
                FixedUpdate = Declares(type, nameof(Behaviour.FixedUpdate)),
                LateUpdate = Declares(type, nameof(Behaviour.LateUpdate)),
                OnGUI = Declares(type, nameof(Behaviour.OnGUI)),
            };
            cache[type] = o;
            return o;
        }

        private static bool Declares(Type type, string method)
            => type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}
