namespace Engine.Animation;

/// <summary>One parameter a controller declares: its name, kind and the value it starts with.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; set; } = "";
    public int nameHash => Animator.StringToHash(name);
    public AnimatorControllerParameterType type { get; set; } = AnimatorControllerParameterType.Float;
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}
