using System.Globalization;
using System.Reflection;
using BindingGenerator.Model;

namespace BindingGenerator.Emit;

public sealed partial class WrapEmitter
{
    /// <summary>A form taking one argument count (<see cref="Given"/> parameters), or every count from its fixed part on.</summary>
    private sealed record Variant(BoundForm Form, int Given, bool Open);

    private static string S(int i) => i.ToString(CultureInfo.InvariantCulture);

    private void EmitMethod(BoundMember m)
    {
        Callback(m.Callback);
        if (m.Custom)
        {
            TryOpen();
            _w.Line($"return {m.Callback}_Body(L);");
            CatchPlain();
            _w.Line();
            _w.Line("// Written by hand next to the generated class: this member does more than check, call and push.");
            _w.Line($"private static partial int {m.Callback}_Body(System.IntPtr L);");
            return;
        }
        TryOpen();
        int offset = m.IsStatic ? 0 : 1;
        var only = m.Forms.Count == 1 ? m.Forms[0] : null;
        if (IsObjectEquals(m, only))
        {
            EmitEquals();
            CatchPlain();
            return;
        }
        if (only != null && only.Required == only.Params.Count && !only.HasParamsArray && m.Guard != GuardKind.Message)
        {
            _w.Line($"ToLua.CheckArgsCount(L, {S(only.Params.Count + offset)});");
            EmitCall(m, only, only.Params.Count, offset, testFrom: null, ctor: false);
        }
        else
        {
            Dispatch(m.Name, m.Forms, offset, m.TestFrom, m.Guard == GuardKind.Message, (v, test) => EmitCall(m, v.Form, v.Given, offset, test, ctor: false));
            _w.Line($"return ToLua.ErrorWithTraceback(L, {CSharpNames.Literal("invalid arguments to method: " + c.FullName + "." + m.Name)});");
        }
        CatchPlain();
    }

    // A class's own Equals(object): the one instance method that answers for no instance instead of failing.
    private bool IsObjectEquals(BoundMember m, BoundForm? only) =>
        !m.IsStatic && m.Name == "Equals" && !c.Type.IsValueType && only is { Params.Count: 1, Target: not null, Extension: false } &&
        only.Params[0].Type == typeof(object) && only.Params[0].Mode == ParamMode.In;

    /// <summary>
    /// The instance's own equality test when there is an instance (present by the type's own operator, so a
    /// destroyed engine object is absent); otherwise whether the argument is absent too.
    /// </summary>
    private void EmitEquals()
    {
        _w.Line("ToLua.CheckArgsCount(L, 2);");
        _w.Line($"var obj = {SelfChecked};");
        _w.Line($"var arg0 = {Conversions.Checked(typeof(object), "2")};");
        _w.Line("ToLua.Push(L, obj != null ? obj.Equals(arg0) : arg0 == null || ToLua.IsDestroyed(arg0));");
        _w.Line("return 1;");
    }

    private void EmitConstructor()
    {
        Callback(CtorCallback);
        TryOpen();
        Dispatch("New", c.New!, 0, c.NewTestFrom, c.NewTestFrom != null, (v, test) => EmitCall(null, v.Form, v.Given, 0, test, ctor: true));
        _w.Line($"return ToLua.ErrorWithTraceback(L, {CSharpNames.Literal("invalid arguments to ctor method: " + c.FullName + ".New")});");
        CatchPlain();
    }

    /// <summary>
    /// Branches on the argument count and, where several forms take one count, on type tests from the first
    /// position at which those forms differ (object-typed forms last, exact counts before a parameter array).
    /// </summary>
    private void Dispatch(string name, List<BoundForm> forms, int offset, int? testFrom, bool testAll, Action<Variant, int?> body)
    {
        var exact = new List<Variant>();
        var open = new List<Variant>();
        foreach (var f in forms)
        {
            if (f.HasParamsArray) open.Add(new Variant(f, f.Fixed, true));
            else
                for (int given = f.Required; given <= f.Params.Count; given++) exact.Add(new Variant(f, given, false));
        }
        _w.Line("int count = ToLua.GetTop(L);");
        _tags = 0;
        var counts = exact.Select(v => v.Given + offset).Distinct().Order().ToList();
        foreach (int n in counts)
        {
            var group = exact.Where(v => v.Given + offset == n).Concat(open.Where(v => v.Given + offset <= n)).ToList();
            Group(name, group, n, offset, testFrom, testAll, $"count == {S(n)}", body);
        }
        // Counts above every exact form's are taken by the parameter-array forms alone: each range between two
        // fixed-part lengths has its own candidates. Counts a group above handles are not taken again.
        var mins = open.Select(v => v.Given + offset).Distinct().Order().ToList();
        for (int k = 0; k < mins.Count; k++)
        {
            int low = mins[k];
            int? high = k + 1 < mins.Count ? mins[k + 1] - 1 : null;
            var range = new List<string> { high == low ? $"count == {S(low)}" : $"count >= {S(low)}" };
            if (high != null && high != low) range.Add($"count <= {S(high.Value)}");
            range.AddRange(counts.Where(n => n >= low && (high == null || n <= high)).Select(n => $"count != {S(n)}"));
            var candidates = open.Where(v => v.Given + offset <= low).ToList();
            Group(name, candidates, -1, offset, testFrom, testAll, string.Join(" && ", range), body);
        }
    }

    private void Group(string name, List<Variant> group, int n, int offset, int? testFrom, bool testAll, string cond, Action<Variant, int?> body)
    {
        if (group.Count == 1 && !testAll)
        {
            _w.Open($"if ({cond})");
            body(group[0], null);
            _w.Close();
            return;
        }
        int p = testAll ? testFrom ?? offset + 1 : testFrom ?? FirstDifference(name, group, n, offset);
        var ordered = group
            .OrderBy(v => v.Open)
            .ThenBy(v => TypeAt(v, p, offset) == typeof(object))
            .ThenBy(v => v.Form.Order)
            .ToList();
        CheckDistinct(name, ordered, p, offset, n);
        // Where two or more forms test only the type tag at p, the group reads it once for all of them.
        string? tag = null;
        if (ordered.Count(v => TagTested(v, p, offset) != null) >= 2)
        {
            tag = "tag" + S(++_tags);
            _w.Line($"int {tag} = {cond} ? TypeChecker.TagAt(L, {S(p)}) : -1;");
        }
        foreach (var v in ordered)
        {
            string test = Test(v, p, offset, tag);
            _w.Open($"if ({cond}{(test.Length > 0 ? " && " + test : "")})");
            body(v, p);
            _w.Close();
        }
    }

    // Numbers the group-wide tag readings of one callback.
    private int _tags;

    // The tag a form's test of pos comes down to, where that position is one of its fixed ones.
    private static int? TagTested(Variant v, int pos, int offset) =>
        pos <= (v.Open ? v.Form.Fixed : v.Given) + offset && TypeAt(v, pos, offset) is { } t ? Vantrel.TypeChecker.TagOf(t) : null;

    private static Type? TypeAt(Variant v, int pos, int offset)
    {
        int i = pos - offset - 1;
        if (i < 0) return null;
        if (i < v.Form.Fixed && (v.Open || i < v.Given)) return v.Form.Params[i].TestType;
        return v.Open ? v.Form.Params[^1].Element : null;
    }

    private int FirstDifference(string name, List<Variant> group, int n, int offset)
    {
        int last = n < 0 ? group.Max(v => v.Given + offset) + 1 : n;
        for (int pos = offset + 1; pos <= last; pos++)
        {
            var first = TypeAt(group[0], pos, offset);
            if (group.Any(v => TypeAt(v, pos, offset) != first)) return pos;
        }
        throw new ManifestException(c.File, c.Wrap + "." + name, "two forms take " + (n < 0 ? "the same counts" : S(n) + " arguments") + " and cannot be told apart");
    }

    // A form whose tested types equal an earlier one's could never be chosen.
    private void CheckDistinct(string name, List<Variant> ordered, int p, int offset, int n)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var v in ordered)
        {
            int last = v.Open ? v.Form.Params.Count + offset : v.Given + offset;
            var key = (v.Open ? "+" : "") + string.Join(",", Enumerable.Range(p, Math.Max(0, last - p + 1)).Select(pos => Category(TypeAt(v, pos, offset))));
            if (!seen.Add(key))
                throw new ManifestException(c.File, c.Wrap + "." + name, "two forms take " + (n < 0 ? "the same counts" : S(n) + " arguments") + " with the same types and cannot be told apart");
        }
    }

    // What a type test can tell apart: every number type reads the same, as do the script-side structure values.
    private static string Category(Type? t)
    {
        if (t == null) return "-";
        if (Vantrel.TypeRules.IsNumeric(t)) return "number";
        if (Vantrel.ToLua.IsEngineValueType(t)) return "table";
        return t.FullName ?? t.Name;
    }

    private static string Test(Variant v, int p, int offset, string? tag)
    {
        var parts = new List<string>();
        int fixedEnd = (v.Open ? v.Form.Fixed : v.Given) + offset;
        int from = p;
        // The tag read for the group stands for this form's test of p when that test is the tag's.
        if (tag != null && TagTested(v, from, offset) is { } expected)
        {
            parts.Add($"{tag} == TypeChecker.{(expected == Vantrel.TypeChecker.Boolean ? "Boolean" : "Number")}");
            from++;
        }
        var types = new List<Type>();
        for (int pos = from; pos <= fixedEnd; pos++) types.Add(TypeAt(v, pos, offset)!);
        for (int i = 0; i < types.Count; i += 6)
        {
            var chunk = types.Skip(i).Take(6).Select(Conversions.TestType);
            if (types.Skip(i).Take(6).All(t => t == typeof(object))) continue;
            parts.Add($"TypeChecker.CheckTypes<{string.Join(", ", chunk)}>(L, {S(from + i)})");
        }
        if (v.Open && v.Form.Params[^1].Element != typeof(object))
        {
            int start = Math.Max(fixedEnd + 1, p);
            parts.Add($"TypeChecker.CheckParamsType<{CSharpNames.Of(v.Form.Params[^1].Element)}>(L, {S(start)}, count - {S(start - 1)})");
        }
        return string.Join(" && ", parts);
    }

    /// <summary>Fetches self and the arguments, calls the target and pushes the result and the out and ref values.</summary>
    private void EmitCall(BoundMember? m, BoundForm f, int given, int offset, int? testFrom, bool ctor)
    {
        bool self = offset == 1;
        if (self)
        {
            _w.Line($"var obj = {SelfChecked};");
            NullCheck("obj");
        }
        var args = new List<string>();
        var outs = new List<(string Name, Type Type)>();
        for (int i = 0; i < f.Params.Count; i++)
        {
            var p = f.Params[i];
            int pos = offset + 1 + i;
            string a = "arg" + S(i);
            bool tested = testFrom != null && pos >= testFrom;
            switch (p.Mode)
            {
                case ParamMode.Params:
                    string start = S(pos);
                    _w.Line($"var {a} = {Conversions.ParamsArray(p.Element, start, $"count - {S(pos - 1)}", !tested)};");
                    args.Add(a);
                    continue;
                case ParamMode.Out:
                    args.Add("out var " + a);
                    outs.Add((a, p.Type));
                    continue;
            }
            string value = i >= given ? p.Default! : tested ? Conversions.Unchecked(p.Type, S(pos)) : Conversions.Checked(p.Type, S(pos));
            // A null default has no type of its own for var to take.
            if (i >= given && value == "null") value = $"({CSharpNames.Of(p.Type)})null";
            _w.Line($"var {a} = {value};");
            if (p.Mode == ParamMode.Ref)
            {
                args.Add("ref " + a);
                outs.Add((a, p.Type));
            }
            else args.Add(a);
        }
        string list = string.Join(", ", args);
        if (ctor)
        {
            string make = f.Target == null ? $"default({T})" : $"new {T}({list})";
            _w.Line($"var made = {make};");
            _w.Line(Conversions.Push(c.Type, "made"));
            _w.Line("return 1;");
            return;
        }
        var method = (MethodInfo)f.Target!;
        string call = method.IsSpecialName && method.Name is "op_Addition" or "op_Subtraction" && args.Count == 2
            ? $"{args[0]} {(method.Name == "op_Addition" ? "+" : "-")} {args[1]}"
            : f.Extension ? $"{CSharpNames.Of(method.DeclaringType!)}.{method.Name}(obj{(list.Length > 0 ? ", " + list : "")})"
            : self ? $"obj.{method.Name}({list})"
            : $"{CSharpNames.Of(method.DeclaringType!)}.{method.Name}({list})";
        var ret = f.Return;
        bool guarded = m!.Guard != GuardKind.None;
        if (guarded)
        {
            _w.Open($"using (var guard = LuaGuard.{(m.Guard == GuardKind.Instantiate ? "EnterInstantiate" : "EnterSendMessage")}(L))");
        }
        _w.Line(ret == null ? call + ";" : $"var result = {call};");
        if (guarded) _w.Line("guard.ThrowIfNestedError();");
        if (self && c.IsBoxed) _w.Line("ToLua.SetBack(L, 1, obj);");
        if (ret != null) _w.Line(Conversions.Push(ret, "result", c.FullName + "." + m.Name));
        foreach (var (name, type) in outs)
        {
            if (m.MissNil && ret == typeof(bool) && type == typeof(Engine.Physics.RaycastHit)) _w.Line($"ToLua.PushHitOrNil(L, result, {name});");
            else _w.Line(Conversions.Push(type, name, c.FullName + "." + m.Name));
        }
        _w.Line($"return {S((ret == null ? 0 : 1) + outs.Count)};");
        if (guarded) _w.Close();
    }
}
