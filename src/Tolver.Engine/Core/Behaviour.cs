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

    /// <summary>Lower runs first (the scene hub uses −1000). Read once, when the behaviour is added.</summary>
    public virtual int ExecutionOrder => 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnGUI(Gui gui) { }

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
