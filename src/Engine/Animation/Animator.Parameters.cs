/*
 * Holds the animator's live parameter values and tests transition conditions against them.
 * ResetParameters fills a dictionary, keyed by name hash, from the controller's declarations; the
 * public getters and setters then go through Parameter, which checks existence and type. Holds and
 * ConsumeTriggers read and clear the same values while transitions are being decided, so a value
 * set by a script counts from the next decision on.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// One slot type serves the four parameter types: Declared.type tells which field counts, and a
    /// trigger uses Bool. It is a class, so setters change the stored value in place without
    /// writing back to the dictionary.
    /// </summary>
    private sealed class ParameterValue
    {
        public required AnimatorControllerParameter Declared;
        public float Float;
        public int Int;
        public bool Bool;
        /// <summary>
        /// Speed of the damped SetFloat, carried from one call to the next; without it the spring
        /// would start from rest each step.
        /// </summary>
        public float DampVelocity;
    }

    /// <summary>
    /// Keyed by nameHash, the same number StringToHash must give for the name overloads to find an
    /// entry.
    /// </summary>
    private Dictionary<int, ParameterValue> _parameters = new();
    /// <summary>
    /// Keeps the declaration order for access by index, which the dictionary does not offer.
    /// </summary>
    private AnimatorControllerParameter[] _parameterList = [];

    /// <summary>
    /// Returns a copy, so a caller that reorders or overwrites the array leaves the animator's list
    /// intact.
    /// </summary>
    public AnimatorControllerParameter[] parameters => (AnimatorControllerParameter[])_parameterList.Clone();
    public int parameterCount => _parameterList.Length;

    /// <summary>
    /// The cast to uint turns a negative index into a very large number, so one comparison rejects
    /// both ends of the range.
    /// </summary>
    public AnimatorControllerParameter GetParameter(int index)
        => (uint)index < (uint)_parameterList.Length ? _parameterList[index] : throw new IndexOutOfRangeException($"Animator '{name}' has {_parameterList.Length} parameters; there is no index {index}.");

    /// <summary>
    /// Puts parameters back to their declared defaults and drops damping speeds, since new slots
    /// are made. Without a controller both collections end up empty.
    /// </summary>
    private void ResetParameters()
    {
        _parameters.Clear();
        _parameterList = _controller == null ? [] : [.. _controller.Parameters];
        foreach (var p in _parameterList)
            _parameters[p.nameHash] = new ParameterValue { Declared = p, Float = p.defaultFloat, Int = p.defaultInt, Bool = p.defaultBool };
    }

    /// <summary>
    /// Gives the slot only when both the hash and the type match, else null, which getters turn
    /// into false or 0 and setters ignore. A trigger therefore cannot be read through GetBool.
    /// </summary>
    private ParameterValue? Parameter(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (_parameters.TryGetValue(hash, out var p) && p.Declared.type == type) return p;
        // After a failed lookup p is null, while a type mismatch leaves it set; that picks between
        // the two messages.
        if (logWarnings)
        {
            var what = name != null ? $"'{name}'" : "with hash " + hash;
            Debug.LogWarning(p == null ? $"[Animator]'{this.name}': parameter {what} does not exist." : $"[Animator]'{this.name}': parameter {what} is not a {type}.");
        }
        return null;
    }

    public bool GetBool(string name) => Parameter(StringToHash(name), name, AnimatorControllerParameterType.Bool)?.Bool ?? false;
    public bool GetBool(int id) => Parameter(id, null, AnimatorControllerParameterType.Bool)?.Bool ?? false;
    public void SetBool(string name, bool value) { if (Parameter(StringToHash(name), name, AnimatorControllerParameterType.Bool) is { } p) p.Bool = value; }
    public void SetBool(int id, bool value) { if (Parameter(id, null, AnimatorControllerParameterType.Bool) is { } p) p.Bool = value; }

    public float GetFloat(string name) => Parameter(StringToHash(name), name, AnimatorControllerParameterType.Float)?.Float ?? 0f;
    public float GetFloat(int id) => Parameter(id, null, AnimatorControllerParameterType.Float)?.Float ?? 0f;
    public void SetFloat(string name, float value) { if (Parameter(StringToHash(name), name, AnimatorControllerParameterType.Float) is { } p) p.Float = value; }
    public void SetFloat(int id, float value) { if (Parameter(id, null, AnimatorControllerParameterType.Float) is { } p) p.Float = value; }

    /// <summary>Moves the value towards <paramref name="value"/> as a critically damped spring over <paramref name="dampTime"/>, by one step of <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => Damp(Parameter(StringToHash(name), name, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => Damp(Parameter(id, null, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    /// <summary>
    /// A null slot means Parameter has already reported the problem, so nothing is left to do.
    /// </summary>
    private static void Damp(ParameterValue? p, float value, float dampTime, float deltaTime)
    {
        if (p == null) return;
        // SmoothDamp needs positive times. No damp time jumps straight to the value, even with a
        // zero step; a zero step with damping on leaves the value as it was.
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            p.Float = dampTime <= 0f ? value : p.Float;
            return;
        }
        // Infinity means no limit on the speed of change.
        p.Float = Mathf.SmoothDamp(p.Float, value, ref p.DampVelocity, dampTime, Mathf.Infinity, deltaTime);
    }

    public int GetInteger(string name) => Parameter(StringToHash(name), name, AnimatorControllerParameterType.Int)?.Int ?? 0;
    public int GetInteger(int id) => Parameter(id, null, AnimatorControllerParameterType.Int)?.Int ?? 0;
    public void SetInteger(string name, int value) { if (Parameter(StringToHash(name), name, AnimatorControllerParameterType.Int) is { } p) p.Int = value; }
    public void SetInteger(int id, int value) { if (Parameter(id, null, AnimatorControllerParameterType.Int) is { } p) p.Int = value; }

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) { if (Parameter(StringToHash(name), name, AnimatorControllerParameterType.Trigger) is { } p) p.Bool = true; }
    /// <summary>
    /// Setting a trigger that is already set changes nothing: two calls before a transition still
    /// count as one.
    /// </summary>
    public void SetTrigger(int id) { if (Parameter(id, null, AnimatorControllerParameterType.Trigger) is { } p) p.Bool = true; }
    public void ResetTrigger(string name) { if (Parameter(StringToHash(name), name, AnimatorControllerParameterType.Trigger) is { } p) p.Bool = false; }
    public void ResetTrigger(int id) { if (Parameter(id, null, AnimatorControllerParameterType.Trigger) is { } p) p.Bool = false; }

    /// <summary>No parameter here is driven by a clip curve.</summary>
    public bool IsParameterControlledByCurve(string name) => false;
    public bool IsParameterControlledByCurve(int id) => false;

    /// <summary>
    /// An unknown parameter, or a mode that does not fit the parameter's type, counts as not met,
    /// so the transition is held back without a warning.
    /// </summary>
    private bool Holds(Controllers.ControllerCondition c)
    {
        if (!_parameters.TryGetValue(c.ParameterHash, out var p)) return false;
        switch (p.Declared.type)
        {
            case AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger:
                return c.Mode switch { Controllers.ConditionMode.If => p.Bool, Controllers.ConditionMode.IfNot => !p.Bool, _ => false };
            // Both comparisons are strict: with a threshold of 0.5, a value of exactly 0.5
            // satisfies neither Greater nor Less.
            case AnimatorControllerParameterType.Float:
                return c.Mode switch { Controllers.ConditionMode.Greater => p.Float > c.Threshold, Controllers.ConditionMode.Less => p.Float < c.Threshold, _ => false };
            default:
                // Integers compare with the float threshold for order, but with its whole part for
                // equality: at 2.5, Greater needs 3 or more, while Equals is met by 2.
                return c.Mode switch
                {
                    Controllers.ConditionMode.Greater => p.Int > c.Threshold,
                    Controllers.ConditionMode.Less => p.Int < c.Threshold,
                    Controllers.ConditionMode.Equals => p.Int == (int)c.Threshold,
                    Controllers.ConditionMode.NotEqual => p.Int != (int)c.Threshold,
                    _ => false,
                };
        }
    }

    // A transition that is taken uses up the triggers it asked for.
    private void ConsumeTriggers(Controllers.ControllerTransition t)
    {
        // Only triggers are cleared; bools and numbers keep their values. Layers decide in index
        // order on these shared slots, so a trigger used by a lower layer is already gone when a
        // higher one looks.
        foreach (var c in t.Conditions)
            if (_parameters.TryGetValue(c.ParameterHash, out var p) && p.Declared.type == AnimatorControllerParameterType.Trigger) p.Bool = false;
    }
}
