/*
 * Decides which optional ListingEntry properties the parser fills: TableKind, TypeName or Module.
 */
namespace BindingGenerator.Registry;

public enum ListingEntryKind
{
    Class,
    Function,
    Module,
}
