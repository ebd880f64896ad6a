/*
 * Gives the three-argument listener signature, contravariant in each argument.
 */
namespace Engine.UI;

public delegate void UnityAction<in T0, in T1, in T2>(T0 arg0, T1 arg1, T2 arg2);
