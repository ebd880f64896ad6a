/*
 * Builds the controller from the outside in: Read parses the text and takes the parameters,
 * ReadLayer builds each layer's states, and ReadTransition links them. Linking waits until all
 * states of a layer exist, because a transition stores its destination as an index into the
 * layer's state list. Names become hashes through Animator.StringToHash, and lookups compare those
 * hashes. Clips come from a function the caller supplies, so nothing here loads them.
 */
using System.Text.Json;
using Engine.Platform;

namespace Engine.Animation.Controllers;

/// <summary>
/// Reads a controller document:
/// <c>{"parameters": [{"name", "type": "Bool|Float|Int|Trigger", "default"}],
///  "layers": [{"name", "weight", "blending": "Override|Additive", "defaultState",
///    "states": [{"name", "clip", "speed", "loop", "tag", "transitions": [transition]}],
///    "anyState": [transition]}]}</c>
/// where a transition is <c>{"to", "conditions": [{"parameter", "mode", "threshold"}], "hasExitTime",
/// "exitTime", "duration", "fixedDuration", "offset"}</c>. Faults in one state or transition are logged
/// naming the asset and skipped: the rest of the controller still works. A document that is not JSON
/// at all, or has no layers, gives no controller.
/// </summary>
internal static class ControllerReader
{
    /// <summary>
    /// The clip function maps a state's clip reference to a clip, or to null when there is none.
    /// The result is null when the document is unusable or when no layer survives.
    /// </summary>
    public static RuntimeAnimatorController? Read(string json, string assetName, Func<string, AnimationClip?> clip)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Debug.LogError($"[Animator]controller '{assetName}' is not JSON: {e.Message}");
            return null;
        }
        // Pending transitions hold elements of this document, so it stays open until the last
        // layer is built.
        using (doc)
        {
            var root = doc.RootElement;
            // The tests run from general to particular: TryGetProperty throws on a root that is
            // not an object, and GetArrayLength on a value that is not an array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("layers", out var layersEl) || layersEl.ValueKind != JsonValueKind.Array || layersEl.GetArrayLength() == 0)
            {
                Debug.LogError($"[Animator]controller '{assetName}' has no layers");
                return null;
            }
            var parameters = ReadParameters(root, assetName);
            var layers = new List<ControllerLayer>();
            foreach (var layerEl in layersEl.EnumerateArray())
            {
                // The index is the number of layers kept so far, so if the first entry is left
                // out, the next one becomes layer 0 and gets the base layer's name and weight.
                var layer = ReadLayer(layerEl, layers.Count, assetName, clip);
                if (layer != null) layers.Add(layer);
            }
            // Each refused layer has already logged its own reason.
            if (layers.Count == 0) return null;
            return new RuntimeAnimatorController(assetName, layers, parameters);
        }
    }

    private static List<AnimatorControllerParameter> ReadParameters(JsonElement root, string assetName)
    {
        var list = new List<AnimatorControllerParameter>();
        // Parameters are optional: without an array the controller simply has none.
        if (!root.TryGetProperty("parameters", out var el) || el.ValueKind != JsonValueKind.Array) return list;
        foreach (var p in el.EnumerateArray())
        {
            var name = Str(p, "name");
            // A missing type counts as Float. An entry that is not an object has an empty name and
            // is refused here, before TryGetProperty below could throw on it.
            if (name.Length == 0 || !Enum.TryParse<AnimatorControllerParameterType>(Str(p, "type", "Float"), out var type))
            {
                Debug.LogError($"[Animator]controller '{assetName}': parameter '{name}' needs a name and a type of Bool, Float, Int or Trigger");
                continue;
            }
            var parameter = new AnimatorControllerParameter { name = name, type = type };
            if (p.TryGetProperty("default", out var d))
            {
                if (d.ValueKind is JsonValueKind.True or JsonValueKind.False) parameter.defaultBool = d.GetBoolean();
                else if (d.ValueKind == JsonValueKind.Number)
                {
                    // The number fills both fields whatever the declared type: 2.7 gives a float
                    // default of 2.7 and an int default of 2.
                    parameter.defaultFloat = d.GetSingle();
                    parameter.defaultInt = (int)d.GetSingle();
                }
            }
            list.Add(parameter);
        }
        return list;
    }

    /// <summary>
    /// Works in two rounds, states first and transitions second. Gives null when the element is not
    /// an object or no state survives, since a layer needs a state to start in.
    /// </summary>
    private static ControllerLayer? ReadLayer(JsonElement el, int index, string assetName, Func<string, AnimationClip?> clip)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Debug.LogError($"[Animator]controller '{assetName}': layer {index} is not an object; left out");
            return null;
        }
        var layerName = Str(el, "name", index == 0 ? "Base Layer" : "Layer " + index);
        // The first layer has full weight whatever the document says; a later one without a weight
        // gets 0.
        var layer = new ControllerLayer
        {
            Name = layerName,
            DefaultWeight = index == 0 ? 1f : Num(el, "weight", 0f),
            Additive = Str(el, "blending", "Override") == "Additive",
        };
        // A transition may lead to a state further down the document, so each is kept with its
        // source until all states are in the list.
        var pending = new List<(ControllerState From, JsonElement Transition)>();
        if (el.TryGetProperty("states", out var statesEl) && statesEl.ValueKind == JsonValueKind.Array)
            foreach (var s in statesEl.EnumerateArray())
            {
                var name = Str(s, "name");
                // Find compares full paths too, so a name equal to an earlier state's full path is
                // refused as well. The first state of a name wins, and the transitions of a
                // refused one are dropped with it.
                if (name.Length == 0 || layer.Find(Animator.StringToHash(name)) >= 0)
                {
                    Debug.LogError($"[Animator]controller '{assetName}' layer '{layerName}': a state without a name or with one used twice ('{name}') is left out");
                    continue;
                }
                AnimationClip? c = null;
                var clipRef = Str(s, "clip");
                if (clipRef.Length > 0)
                {
                    c = clip(clipRef);
                    // The state is kept without a clip, so transitions leading to it still
                    // resolve.
                    if (c == null) Debug.LogError($"[Animator]controller '{assetName}' state '{name}': clip '{clipRef}' not found; the state plays nothing");
                }
                // The document's loop flag overrides the clip: false stops a clip whose wrap mode
                // is Loop from looping. Only when the flag is missing or not a boolean does the
                // wrap mode decide.
                var state = new ControllerState
                {
                    Name = name,
                    NameHash = Animator.StringToHash(name),
                    FullPathHash = Animator.StringToHash(layerName + "." + name),
                    TagHash = Animator.StringToHash(Str(s, "tag")),
                    Clip = c,
                    Speed = Num(s, "speed", 1f),
                    Loop = s.TryGetProperty("loop", out var loopEl) && loopEl.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? loopEl.GetBoolean()
                        : c != null && c.wrapMode == WrapMode.Loop,
                };
                layer.States.Add(state);
                if (s.TryGetProperty("transitions", out var ts) && ts.ValueKind == JsonValueKind.Array)
                    foreach (var t in ts.EnumerateArray()) pending.Add((state, t));
            }
        if (layer.States.Count == 0)
        {
            Debug.LogError($"[Animator]controller '{assetName}' layer '{layerName}' has no states; left out");
            return null;
        }
        // Without a defaultState the first state kept is the default, which is not the first in
        // the document if that one was refused.
        var defaultName = Str(el, "defaultState", layer.States[0].Name);
        var defaultIndex = layer.Find(Animator.StringToHash(defaultName));
        if (defaultIndex < 0) Debug.LogError($"[Animator]controller '{assetName}' layer '{layerName}': default state '{defaultName}' is unknown; starting in '{layer.States[0].Name}'");
        // An unknown name gives -1, which becomes 0, the first state.
        layer.DefaultState = Math.Max(defaultIndex, 0);
        // The state list is complete from here on, so the indices stored in transitions stay
        // valid.
        foreach (var (from, t) in pending)
            if (ReadTransition(t, layer, from.Name, assetName) is { } tr) from.Transitions.Add(tr);
        if (el.TryGetProperty("anyState", out var any) && any.ValueKind == JsonValueKind.Array)
            foreach (var t in any.EnumerateArray())
                if (ReadTransition(t, layer, "Any State", assetName) is { } tr) layer.AnyStateTransitions.Add(tr);
        return layer;
    }

    /// <summary>
    /// Gives null, after logging, when the destination or a condition is bad. The from name serves
    /// only the messages and the name hash, so any-state transitions can share this method.
    /// </summary>
    private static ControllerTransition? ReadTransition(JsonElement t, ControllerLayer layer, string from, string assetName)
    {
        var to = Str(t, "to");
        var destination = layer.Find(Animator.StringToHash(to));
        if (destination < 0)
        {
            Debug.LogError($"[Animator]controller '{assetName}' layer '{layer.Name}': the transition from '{from}' leads to unknown state '{to}'; left out");
            return null;
        }
        var conditions = new List<ControllerCondition>();
        if (t.TryGetProperty("conditions", out var cs) && cs.ValueKind == JsonValueKind.Array)
            foreach (var c in cs.EnumerateArray())
            {
                var parameter = Str(c, "parameter");
                // One bad condition drops the whole transition: without that condition it would
                // fire in cases the document rules out. A missing mode means If.
                if (parameter.Length == 0 || !Enum.TryParse<ConditionMode>(Str(c, "mode", "If"), out var mode))
                {
                    Debug.LogError($"[Animator]controller '{assetName}': a condition of the transition '{from}' -> '{to}' needs a parameter and a mode; the transition is left out");
                    return null;
                }
                conditions.Add(new ControllerCondition(Animator.StringToHash(parameter), mode, Num(c, "threshold", 0f)));
            }
        // If the document does not say, a transition without conditions waits for its exit time,
        // as it would otherwise have nothing to wait for. With the default exit time of 1 that is
        // after one pass of the source. If the field is present, anything but true means no.
        var hasExitTime = t.TryGetProperty("hasExitTime", out var he) ? he.ValueKind == JsonValueKind.True : conditions.Count == 0;
        // Fixed duration is on unless the document says false, while moving to the same state is
        // off unless it says true. A negative duration becomes 0, an immediate change. The name
        // hash is made from text such as "Idle -> Walk", with the destination as the document
        // spells it.
        return new ControllerTransition
        {
            Destination = destination,
            Conditions = [.. conditions],
            HasExitTime = hasExitTime,
            ExitTime = Num(t, "exitTime", 1f),
            Duration = MathF.Max(0f, Num(t, "duration", 0.25f)),
            FixedDuration = !t.TryGetProperty("fixedDuration", out var fd) || fd.ValueKind != JsonValueKind.False,
            Offset = Num(t, "offset", 0f),
            CanTransitionToSelf = t.TryGetProperty("canTransitionToSelf", out var self) && self.ValueKind == JsonValueKind.True,
            NameHash = Animator.StringToHash(from + " -> " + to),
        };
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on other kinds; callers can thus
    /// pass any element and get the fallback.
    /// </summary>
    private static string Str(JsonElement el, string name, string fallback = "")
        => el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    private static float Num(JsonElement el, string name, float fallback)
        => el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
