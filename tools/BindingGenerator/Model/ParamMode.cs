/*
 * Says how a BoundParam is passed; Params never counts as required.
 */
namespace BindingGenerator.Model;

public enum ParamMode
{
    In,
    Out,
    Ref,
    Params,
}
