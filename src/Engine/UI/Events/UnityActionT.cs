/*
 * Gives the one-argument listener signature; being contravariant, a UnityAction<object> fits where
 * UnityAction<string> is wanted.
 */
namespace Engine.UI;

public delegate void UnityAction<in T0>(T0 arg0);
