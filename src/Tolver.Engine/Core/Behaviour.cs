using System.Collections;

namespace Tolver.Engine;

/// <summary>
/// A component with a life: the runtime calls its overridable moments in the usual order
/// (Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy), its trigger
/// callbacks after each fixed step and its overlay drawing. Everything a behaviour needs from the
/// world is reached through its runtime; the accessors below let game code read like ordinary
/// component-engine code (<c>Time.deltaTime</c>, <c>Debug.Log(..)</c>, <c>Random.Range(..)</c>).
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool _awoken, _started, _inStartQueue;
    internal bool _hasFixedUpdate, _hasUpdate, _hasLateUpdate, _hasGui;
    // Which trigger callbacks the type overrides (bits below): most behaviours have none, and a
    // contact that stays for seconds would otherwise call their empty ones every step.
    internal byte _triggerCallbacks;
    internal const int TriggerEnterBit = 1, TriggerStayBit = 2, TriggerExitBit = 4;
    // Places in the runtime's lists of the fixed step, the update and the late update (-1: not in it).
    internal int _fixedAt = -1, _updateAt = -1, _lateAt = -1;

    /// <summary>Lower runs first (the scene hub uses −1000). Read once, when the behaviour is added.</summary>
    public virtual int ExecutionOrder => 0;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnGUI(Gui gui) { }

    // The runtime calls the moments through these, so game code overrides them as plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallTriggerStay(Collider2D other) => OnTriggerStay2D(other);
    internal void CallTriggerExit(Collider2D other) => OnTriggerExit2D(other);
    internal void CallGui(Gui gui) => OnGUI(gui);

    // The usual engine services, under their usual names.
    protected GameTime Time => Runtime.Time;
    protected RawInput Input => Runtime.Input;
    protected Rng Random => Runtime.Random;
    protected Logger Debug => Runtime.Log;
    protected PlayerPrefs PlayerPrefs => Runtime.Prefs;
    protected SceneManager SceneManager => Runtime.Scenes;
    protected ApplicationService Application => Runtime.Application;
    protected ScreenService Screen => Runtime.Screen;
    protected TemplateStore Resources => Runtime.Resources;

    protected GameObject Instantiate(Prefab template, Transform? parent = null) => Runtime.Instantiate(template, parent);
    protected GameObject Instantiate(Prefab template, Vector3 position, Transform? parent = null) => Runtime.Instantiate(template, position, parent);
    protected void Destroy(EngineObject? target, float delay = 0f) => Runtime.Destroy(target, delay);
    protected GameObject? Find(string objectName) => Runtime.Find(objectName);
    protected GameObject? FindWithTag(string t) => Runtime.FindWithTag(t);
    protected GameObject[] FindGameObjectsWithTag(string t) => Runtime.FindGameObjectsWithTag(t);
    protected T? FindObjectOfType<T>() where T : class => Runtime.FindObjectOfType<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Runtime.Coroutines.Stop(routine);
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);
}
