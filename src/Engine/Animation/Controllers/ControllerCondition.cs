/*
 * Pairs a parameter's hash with the test and threshold a transition applies to it.
 */
namespace Engine.Animation.Controllers;

internal sealed record ControllerCondition(int ParameterHash, ConditionMode Mode, float Threshold);
