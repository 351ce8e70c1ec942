/*
 * Ties a behaviour to its game object and gives the engine a way into its hooks. Attach sets the
 * owner, after which name, tag, transform and the component lookups forward to that object. The
 * lifecycle flags are plain fields shared with engine code in the assembly; here only destroyed
 * and awoken are read, and none is set. The hooks are empty virtual methods reached through the
 * internal Call methods, and a change of enabled is passed on to EngineLoop.
 */
using System.Collections;
using Touchline.Engine.Physics;

namespace Touchline.Engine;

/// <summary>
/// Base of all behaviour. The engine calls the hooks at fixed moments of the frame; a component
/// only pays for the hooks it overrides.
/// </summary>
public abstract class Component
{
    private bool enabledField = true;
    private GameObject? owner;
    internal List<Coroutine>? coroutines;

    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal bool startPending;
    internal HookSet hooks;

    /// <summary>
    /// Throws until Attach has run, so members that forward through it also fail in a constructor.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool enabled
    {
        get => enabledField;
        set
        {
            // An unchanged value stops here, so EngineLoop hears of real changes only.
            if (enabledField == value)
            {
                return;
            }

            enabledField = value;
            // Called after the field is stored, so code it runs already reads the new value.
            EngineLoop.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>
    /// Tests owner directly, so a detached component gives false where gameObject would throw. It
    /// also stays false until awoken is set, even when enabled.
    /// </summary>
    public bool isActiveAndEnabled => enabledField && !destroyed && owner is { activeInHierarchy: true } && awoken;

    /// <summary>True once the component or its object has been removed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    internal void Attach(GameObject gameObject) => owner = gameObject;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => Coroutine.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        // Null is ignored, and so is a coroutine whose Owner is another component.
        if (coroutine is not null && coroutine.Owner == this)
        {
            coroutine.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (coroutines is null)
        {
            return;
        }

        // Runs from the end so that a Stop which removes its own entry would not shift the ones
        // still to visit.
        for (var i = coroutines.Count - 1; i >= 0; i--)
        {
            coroutines[i].Stop();
        }

        coroutines.Clear();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>
    /// The hooks are protected, so other engine classes cannot call them directly. These methods
    /// forward without testing or setting any flag, which leaves order and repeat calls to the
    /// caller.
    /// </summary>
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Delivered by the physics step after it has finished.</summary>
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    public override string ToString() => $"{GetType().Name} on {owner?.name ?? "(detached)"}";
}
