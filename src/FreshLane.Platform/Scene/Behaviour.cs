using System.Collections;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;

namespace FreshLane.Platform.Scene;

/// <summary>
/// A scripted component. Callbacks run only while the object is active in the hierarchy and the
/// behaviour is enabled: <see cref="Awake"/> once when created (or first activated),
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> on every change, <see cref="Start"/> once in the
/// frame after creation before the first <see cref="Update"/>, then every frame
/// <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/> and <see cref="LateUpdate"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal int registryIndex = -1;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            gameObject.Host.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);

    // Host services, so game code reads like "Time.deltaTime" without global state.
    protected GameTime Time => Host.Time;
    protected Input.Input Input => Host.Input;
    protected Tweening.Tweens Tweens => Host.Tweens;
    protected Physics.PhysicsWorld Physics => Host.Physics;
    protected GameRandom Random => Host.Random;
    protected SceneManager SceneManager => Host.SceneManager;
    protected ServiceRegistry Services => Host.Services;

    public Coroutine StartCoroutine(IEnumerator routine) => Host.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? handle) { if (handle != null) Host.Coroutines.Stop(handle); }
    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);

    public void Invoke(string methodName, Action action, float delaySeconds) => Host.Invokes.Add(this, methodName, action, delaySeconds);
    public void CancelInvoke(string methodName) => Host.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => Host.Invokes.CancelAll(this);
    public bool IsInvoking(string methodName) => Host.Invokes.IsInvoking(this, methodName);

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(Host, parent);
    public GameObject Instantiate(GameObject original, Transform? parent = null) => GameObject.Instantiate(original, parent);
    public GameObject CreateObject(string objectName, Transform? parent = null) => GameObject.Create(Host, objectName, parent);
    public static void Destroy(GameObject? obj) => GameObject.Destroy(obj);
    public void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);
}
