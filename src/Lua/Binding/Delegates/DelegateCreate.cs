namespace Vantrel;

/// <summary>Makes a delegate over a Lua function (or none) and an optional self table.</summary>
public delegate Delegate DelegateCreate(LuaFunction? func, LuaTable? self, bool withSelf);
