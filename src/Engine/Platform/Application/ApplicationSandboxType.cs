/*
 * Names the possible sandbox states; Application.sandboxType reports NotSandboxed.
 */
namespace Engine.Platform;

public enum ApplicationSandboxType
{
    Unknown = 0,
    NotSandboxed = 1,
    Sandboxed = 2,
    SandboxBroken = 3,
}
