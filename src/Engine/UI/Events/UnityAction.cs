/*
 * Gives the signature of the argument-free listeners that UnityEvent stores and calls.
 */
namespace Engine.UI;

public delegate void UnityAction();
