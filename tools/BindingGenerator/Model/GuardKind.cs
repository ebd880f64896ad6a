namespace BindingGenerator.Model;

/// <summary>Engine calls that may run Lua again before they return, and the depth counter each one counts on.</summary>
public enum GuardKind
{
    None,
    Instantiate,
    Message,
}
