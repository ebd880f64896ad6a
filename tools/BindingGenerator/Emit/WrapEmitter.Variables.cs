/*
 * Writes the C# text of the script callbacks that are not ordinary methods or constructors:
 * constants, variables, events, indexers, equality, operators, enum values and delegate
 * constructors. A callback is built in a fixed order: Callback starts it, TryOpen opens its try
 * block, body lines follow, and CatchPlain or CatchNil ends both. The methods share the writer _w,
 * the bound class c and its type text T, so the order of calls is the order of the generated text.
 * Generated bodies return the number of values they pushed, and operators with several or mixed
 * forms go through Dispatch and EmitCall.
 */
using System.Reflection;
using BindingGenerator.Model;

namespace BindingGenerator.Emit;

public sealed partial class WrapEmitter
{
    /// <summary>
    /// Uses the reflected member's name, not the script name m.Name that goes into error texts. The
    /// owner is "obj" or a type name, so "obj" and a member "size" give "obj.size".
    /// </summary>
    private string Access(BoundMember m, string owner) => owner + "." + m.Member!.Name;

    private void EmitVariable(BoundMember m)
    {
        if (m.Kind == MemberKind.Constant)
        {
            // Leaves before Callback, so a constant without text adds nothing to the output.
            if (m.Text == null) return;
            Callback(m.Callback);
            _w.Line($"ToLua.Push(L, {CSharpNames.Literal(m.Text)});");
            _w.Line("return 1;");
            // No try block was opened, so one Close ends this callback where the others need a
            // catch helper.
            _w.Close();
            return;
        }
        if (m.Kind == MemberKind.Event)
        {
            EmitEvent(m);
            return;
        }
        var type = m.ValueType!;
        if (m.IsStatic)
        {
            // A static member is reached through the type that declares it, which for an inherited
            // member is a base of T.
            string owner = CSharpNames.Of(m.Member!.DeclaringType!);
            if (m.CanRead)
            {
                Callback(m.Callback);
                TryOpen();
                _w.Line(Conversions.Push(type, Access(m, owner), c.FullName + "." + m.Name));
                _w.Line("return 1;");
                CatchPlain();
            }
            if (m.CanWrite)
            {
                Callback(m.Setter);
                TryOpen();
                // The new value is read from stack position 2 even though a static setter has no
                // instance to fetch from position 1.
                _w.Line($"{Access(m, owner)} = {Conversions.Checked(type, "2")};");
                _w.Line("return 0;");
                CatchPlain();
            }
            return;
        }
        if (m.CanRead)
        {
            Callback(m.Callback);
            // Declared ahead of the try block because a variable declared inside it would be out
            // of scope in the catch part that CatchNil writes.
            _w.Line("object o = null;");
            TryOpen();
            _w.Line("o = ToLua.ToObject(L, 1);");
            _w.Line($"var obj = ({T})o;");
            NullCheck("obj");
            _w.Line(Conversions.Push(type, Access(m, "obj"), c.FullName + "." + m.Name));
            _w.Line("return 1;");
            CatchNil(m.Name);
        }
        if (m.CanWrite)
        {
            Callback(m.Setter);
            _w.Line("object o = null;");
            TryOpen();
            _w.Line("o = ToLua.ToObject(L, 1);");
            _w.Line($"var obj = ({T})o;");
            NullCheck("obj");
            _w.Line($"{Access(m, "obj")} = {Conversions.Checked(type, "2")};");
            // For a boxed type the cast gave obj a copy of the value, so the assignment above
            // changed only that copy. SetBack stores it at stack position 1; without this the
            // script's write would be lost.
            if (c.IsBoxed) _w.Line("ToLua.SetBack(L, 1, obj);");
            _w.Line("return 0;");
            CatchNil(m.Name);
        }
    }

    /// <summary>
    /// An event has no value to read, so the getter pushes a new EventObject for its delegate type.
    /// The setter takes an EventObject at position 2 and applies the operation it carries to the
    /// real event.
    /// </summary>
    private void EmitEvent(BoundMember m)
    {
        string d = CSharpNames.Of(m.ValueType!);
        Callback(m.Callback);
        TryOpen();
        _w.Line($"ToLua.PushObject(L, new EventObject(typeof({d})));");
        _w.Line("return 1;");
        CatchPlain();

        Callback(m.Setter);
        bool instance = !m.IsStatic;
        if (instance) _w.Line("object o = null;");
        TryOpen();
        string text = "The event '" + c.FullName + "." + m.Name + "' can only appear on the left hand side of += or -= when used outside of the type '" + c.FullName + "'";
        if (instance) _w.Line("o = ToLua.ToObject(L, 1);");
        _w.Line("var value = ToLua.ToObject(L, 2);");
        // Tested before the cast because casting null succeeds and would fail only later, at
        // ev.Op. It also comes before the instance check, so a nil value is reported first.
        _w.Line($"if (value == null) return ToLua.ErrorWithTraceback(L, {CSharpNames.Literal(text)});");
        _w.Line("var ev = (EventObject)value;");
        string target;
        if (instance)
        {
            _w.Line($"var obj = ({T})o;");
            NullCheck("obj");
            target = "obj." + m.Member!.Name;
        }
        else target = CSharpNames.Of(m.Member!.DeclaringType!) + "." + m.Member!.Name;
        // Func is cast to the event's own delegate type. An Op that is neither Add nor Sub changes
        // nothing and still returns 0.
        _w.Line($"if (ev.Op == EventOp.Add) {target} += ({d})ev.Func;");
        _w.Line($"else if (ev.Op == EventOp.Sub) {target} -= ({d})ev.Func;");
        _w.Line("return 0;");
        if (instance) CatchNil(m.Name);
        else CatchPlain();
    }

    /// <summary>
    /// Up to three callbacks serve one indexer: read, write when it is writable, and "_this", which
    /// pushes a bound indexer for the instance at position 1. Only the first index parameter is
    /// used as the key.
    /// </summary>
    private void EmitIndexer()
    {
        var p = c.Indexer!;
        var key = p.GetIndexParameters()[0].ParameterType;
        Callback("_get_Item");
        TryOpen();
        _w.Line("ToLua.CheckArgsCount(L, 2);");
        _w.Line($"var obj = {SelfChecked};");
        NullCheck("obj");
        _w.Line($"var key = {Conversions.Checked(key, "2")};");
        _w.Line(Conversions.Push(p.PropertyType, "obj[key]"));
        _w.Line("return 1;");
        CatchPlain();
        if (c.IndexerWritable)
        {
            Callback("_set_Item");
            TryOpen();
            // Three arguments are the instance, the key and the value; the getter above takes two
            // because it has no value.
            _w.Line("ToLua.CheckArgsCount(L, 3);");
            _w.Line($"var obj = {SelfChecked};");
            NullCheck("obj");
            _w.Line($"var key = {Conversions.Checked(key, "2")};");
            _w.Line($"obj[key] = {Conversions.Checked(p.PropertyType, "3")};");
            if (c.IsBoxed) _w.Line("ToLua.SetBack(L, 1, obj);");
            _w.Line("return 0;");
            CatchPlain();
        }
        Callback("_this");
        _w.Line("object o = null;");
        TryOpen();
        _w.Line("o = ToLua.ToObject(L, 1);");
        // The type pattern also rejects null, so one test covers both a missing instance and one
        // of another type.
        _w.Line($"if (o is not {T}) throw new System.NullReferenceException();");
        _w.Line("ToLua.PushBoundIndexer(L, 1);");
        _w.Line("return 1;");
        CatchNil("this");
    }

    private void EmitEquality()
    {
        Callback("op_Equality");
        TryOpen();
        _w.Line("ToLua.CheckArgsCount(L, 2);");
        if (c.IsBoxed)
        {
            // The patterns unbox both operands without throwing. If either is nil or of another
            // type the result is false, and only two real values reach the type's own operator.
            _w.Line($"ToLua.Push(L, ToLua.ToObject(L, 1) is {T} a && ToLua.ToObject(L, 2) is {T} b && a == b);");
        }
        else if (c.Type.IsAbstract && c.Type.IsSealed)
        {
            // A static class has no instances to cast to: its operands compare as engine objects.
            _w.Line("var a = ToLua.ToObject(L, 1) as global::Engine.Core.Object;");
            _w.Line("var b = ToLua.ToObject(L, 2) as global::Engine.Core.Object;");
            _w.Line("ToLua.Push(L, a == b);");
        }
        else
        {
            // Typed operands pick the type's own operator: a destroyed engine object equals nil.
            _w.Line($"var a = ToLua.ToObject(L, 1) as {T};");
            _w.Line($"var b = ToLua.ToObject(L, 2) as {T};");
            _w.Line("ToLua.Push(L, a == b);");
        }
        _w.Line("return 1;");
        CatchPlain();
    }

    private void EmitOperator(BoundMember m)
    {
        var f = m.Forms[0];
        var method = (MethodInfo)f.Target!;
        Callback(m.Callback);
        TryOpen();
        // Several forms, or an operand that is not the wrapped type, need Dispatch. A single form
        // taking (T, float) becomes one "count == 2" branch with no type tests, leaving mismatches
        // to the checked conversions. The offset is 0 because an operator is static and both
        // operands are ordinary parameters.
        if (m.Forms.Count > 1 || f.Params.Any(p => p.Type != c.Type))
        {
            Dispatch(m.Name, m.Forms, 0, m.TestFrom, false, (v, test) => EmitCall(m, v.Form, v.Given, 0, test, ctor: false));
            // Reached when no branch matched. The text names the C# method, such as op_Addition,
            // rather than the script name.
            _w.Line($"return ToLua.ErrorWithTraceback(L, {CSharpNames.Literal("invalid arguments to method: " + c.FullName + "." + method.Name)});");
            CatchPlain();
            return;
        }
        _w.Line("ToLua.CheckArgsCount(L, 2);");
        _w.Line($"var a = {Conversions.Checked(c.Type, "1")};");
        _w.Line($"var b = {Conversions.Checked(c.Type, "2")};");
        _w.Line(Conversions.Push(method.ReturnType, m.Name == "__add" ? "a + b" : "a - b"));
        _w.Line("return 1;");
        CatchPlain();
    }

    private void EmitEnumValues()
    {
        foreach (var v in c.Values)
        {
            Callback("get_" + v);
            TryOpen();
            _w.Line($"ToLua.Push(L, (global::System.Enum){T}.{v});");
            _w.Line("return 1;");
            CatchPlain();
        }
        // Any number, declared or not, becomes a value; a non-number reads as 0.
        Callback("IntToEnum");
        TryOpen();
        _w.Line("int n = ToLua.ToInt32(ToLua.ToNumber(L, 1));");
        // The number passes through int first, and a C# cast to an enum does not check that the
        // value is declared.
        _w.Line($"ToLua.Push(L, (global::System.Enum)({T})n);");
        _w.Line("return 1;");
        CatchPlain();
    }

    /// <summary>
    /// The generated callback takes a function alone, or a function and a table passed on as self.
    /// Its using declarations dispose both wrappers on leaving the callback, including when an
    /// exception is thrown.
    /// </summary>
    private void EmitDelegateConstructor(BoundMember m)
    {
        string d = CSharpNames.Of(m.ValueType!);
        Callback(m.Callback);
        TryOpen();
        _w.Line("int count = ToLua.GetTop(L);");
        _w.Line("using var func = ToLua.CheckLuaFunction(L, 1);");
        _w.Open("if (count == 1)");
        _w.Line($"ToLua.Push(L, DelegateRegistry.CreateDelegate(typeof({d}), func));");
        _w.Line("return 1;");
        // Ends only the branch for one argument; any other count goes on to read a table at
        // position 2.
        _w.Close();
        _w.Line("using var self = ToLua.CheckLuaTable(L, 2);");
        _w.Line($"ToLua.Push(L, DelegateRegistry.CreateDelegate(typeof({d}), func, self));");
        _w.Line("return 1;");
        CatchPlain();
    }
}
