using Engine.Core;

namespace App.SceneDemo;

/// <summary>
/// One development driver: the sample scene it opens and the component that drives it. A driver that cannot
/// start (its content missing) answers null, having logged why.
/// </summary>
public sealed record SceneDemoEntry(string Name, string Scene, string Description, Func<GameObject, MonoBehaviour?> AddDriver);
