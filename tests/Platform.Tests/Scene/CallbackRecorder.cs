using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>Writes every callback it receives, with its object's name, into a shared list.</summary>
public class CallbackRecorder : Component
{
    public List<string> Calls = new();

    private void Note(string callback) => Calls.Add(SceneObject.Name + "." + callback);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static CallbackRecorder Add(SceneObject target, List<string> calls)
    {
        // Added to an inactive object so that the shared list is in place before Awake.
        bool wasActive = target.ActiveSelf;
        target.SetActive(false);
        var recorder = target.AddComponent<CallbackRecorder>();
        recorder.Calls = calls;
        target.SetActive(wasActive);
        return recorder;
    }
}
