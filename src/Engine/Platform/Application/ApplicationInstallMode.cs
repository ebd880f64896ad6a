/*
 * Names the ways an application can be installed; Application.installMode reports Store.
 */
namespace Engine.Platform;

public enum ApplicationInstallMode
{
    Unknown = 0,
    Store = 1,
    DeveloperBuild = 2,
    Adhoc = 3,
    Enterprise = 4,
    Editor = 5,
}
