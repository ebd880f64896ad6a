/*
 * Logs lifecycle callbacks as "tag.Callback" strings so that a test can assert their order across
 * several objects. The list is static, so recorders write to the same one and entries stay until
 * it is cleared.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets, tagged with its name, into a shared log.</summary>
public class CallbackRecorder : MonoBehaviour
{
    public static List<string> Log { get; } = new();

    public string Label { get; set; } = "";

    /// <summary>
    /// Worked out anew at each callback, so setting Label changes the tag of later entries but not
    /// of those already logged.
    /// </summary>
    private string L => Label.Length > 0 ? Label : gameObject.name;

    protected override void Awake() => Log.Add($"{L}.Awake");
    protected override void OnEnable() => Log.Add($"{L}.OnEnable");
    protected override void Start() => Log.Add($"{L}.Start");
    protected override void Update() => Log.Add($"{L}.Update");
    protected override void LateUpdate() => Log.Add($"{L}.LateUpdate");
    protected override void OnDisable() => Log.Add($"{L}.OnDisable");
    protected override void OnDestroy() => Log.Add($"{L}.OnDestroy");
    protected override void OnApplicationPause(bool pauseStatus) => Log.Add($"{L}.OnApplicationPause({pauseStatus})");
    protected override void OnApplicationFocus(bool hasFocus) => Log.Add($"{L}.OnApplicationFocus({hasFocus})");
    protected override void OnApplicationQuit() => Log.Add($"{L}.OnApplicationQuit");
    protected override void OnGUI() => Log.Add($"{L}.OnGUI");
}
