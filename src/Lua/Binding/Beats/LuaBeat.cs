namespace Vantrel;

/// <summary>The script events a looper raises.</summary>
public enum LuaBeat
{
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 3,
}
