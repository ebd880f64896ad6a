/*
 * Three choices with fixed numbers, from None at 0 to Full at 2.
 */
namespace Engine.Platform;

public enum StackTraceLogType
{
    None = 0,
    ScriptOnly = 1,
    Full = 2,
}
