/*
 * Tells apart the sorts of script entry a BoundMember can hold.
 */
namespace BindingGenerator.Model;

public enum MemberKind
{
    Method,
    Function,
    Field,
    Property,
    Event,
    Constant,
    Operator,
    Delegate,
}
