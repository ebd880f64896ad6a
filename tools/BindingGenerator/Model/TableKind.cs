/*
 * RegistryResolver checks it against the listing's word: class, enum or static.
 */
namespace BindingGenerator.Model;

public enum TableKind
{
    Class,
    Enum,
    Static,
}
