using System.Collections;
using Platform.Routines;

namespace Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle hooks:
/// Awake once the object is first active, OnEnable/OnDisable as it becomes live or not,
/// Start before its first frame, then Update, LateUpdate and FixedUpdate, and OnDestroy.
/// Routines stop when the component is destroyed or its object is deactivated.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public Engine Engine => SceneObject.Engine;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            Engine.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Lower values run first in every phase; ties keep the order in which components became live.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>The frame callbacks this component's type overrides; the engine calls no others.</summary>
    internal readonly FrameCallbacks Overrides;

    protected Component() => Overrides = FrameCallbackTable.Of(GetType());

    internal bool Awoken;
    internal bool Started;
    internal bool IsLive;
    /// <summary>In the engine's list of components to start before their first frame.</summary>
    internal bool WaitsToStart;
    internal int Slot = -1;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Runs the routine up to its first wait now, then resumes it as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
