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

    /// <summary>Whether it takes part: a disabled behaviour gets no frame calls.</summary>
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

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledState && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Called once when the component first becomes active, before any Start.</summary>
    public virtual void Awake() { }
    /// <summary>Called each time the component becomes active and enabled.</summary>
    public virtual void OnEnable() { }
    /// <summary>Called once, before the first Update of the enabled component.</summary>
    public virtual void Start() { }
    /// <summary>Called once a frame.</summary>
    public virtual void Update() { }
    /// <summary>Called once a physics step, before the world steps.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>Called once a frame, after every Update.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Called when the immediate-mode UI is drawn.</summary>
    public virtual void OnGUI() { }
    /// <summary>Called each time the component stops being active and enabled.</summary>
    public virtual void OnDisable() { }
    /// <summary>Called once when the component or its object is destroyed.</summary>
    public virtual void OnDestroy() { }
    /// <summary>Called when another collider starts touching a trigger of this object.</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called each physics step while another collider touches a trigger of this object.</summary>
    public virtual void OnTriggerStay(Collider other) { }
    /// <summary>Called when another collider stops touching a trigger of this object.</summary>
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called when this object starts touching another collider.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => EngineHost.Current.Scheduler.AddInvoke(this, methodName, seconds, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => EngineHost.Current.Scheduler.AddInvoke(this, methodName, seconds, repeatRate <= 0f ? 0.0001f : repeatRate);

    /// <summary>Cancels every pending Invoke of this behaviour.</summary>
    public void CancelInvoke() => EngineHost.Current.Scheduler.CancelInvokes(this, null);
    /// <summary>Cancels the pending Invokes of one method.</summary>
    public void CancelInvoke(string methodName) => EngineHost.Current.Scheduler.CancelInvokes(this, methodName);
    /// <summary>True while an Invoke of the method is pending.</summary>
    public bool IsInvoking(string methodName) => EngineHost.Current.Scheduler.IsInvoking(this, methodName);
    /// <summary>True while any Invoke of this behaviour is pending.</summary>
    public bool IsInvoking() => EngineHost.Current.Scheduler.IsInvoking(this, null);

    /// <summary>Runs a timed routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.Scheduler.StartRoutine(this, routine);
    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines() => EngineHost.Current.Scheduler.StopRoutines(this);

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
