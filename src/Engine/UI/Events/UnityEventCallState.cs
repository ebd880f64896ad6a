/*
 * Names three listener call states, numbered 0 to 2.
 */
namespace Engine.UI;

public enum UnityEventCallState
{
    Off = 0,
    EditorAndRuntime = 1,
    RuntimeOnly = 2,
}
