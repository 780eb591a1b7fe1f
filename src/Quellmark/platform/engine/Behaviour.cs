using System.Collections;

namespace Quellmark.Platform.Engine;

using Quellmark.Platform.Services;

/// <summary>
/// Game code attached to a scene object. Hooks, in the order the engine calls them:
/// Awake when the object first becomes active; OnEnable each time it becomes active or enabled;
/// Start once, in the first frame after creation, before its first Update; Update once per frame
/// while enabled and active; OnDisable when it stops being either.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool hasUpdate;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (gameObject != null && gameObject.InScene) gameObject.Engine.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledField && gameObject.activeInHierarchy && !gameObject.IsDestroyed;

    public GameClock Time => Engine.Clock;

    public ServiceSet Services => Engine.Services;

    /// <summary>When the object first becomes active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Once per frame while active and enabled. An override never calls this one: the
    /// empty base, once run, tells the engine the type has nothing to do each frame.</summary>
    protected internal virtual void Update() => Engine.NoUpdate(this);

    /// <summary>Runs the routine's first step now, inside the caller; later steps at frame boundaries.
    /// The routine ends when this behaviour's object is removed.</summary>
    public Routine StartCoroutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        => Engine.Instantiate(template, position, rotation);

    public void Destroy(GameObject obj) => Engine.Destroy(obj);

    public void Destroy(GameObject obj, float delay) => Engine.Destroy(obj, delay);
}
