/*
 * Offers small members whose results reveal which overload ran and which arguments arrived. The
 * Pick forms note their signature in LastCall, while Join and Use mark their results with a
 * prefix. Raise and Apply run callbacks before they return, and Faulty and Broken throw when read.
 * Id feeds both Scale and Bump.
 */
using Engine.Core;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A class that exercises every binding path: overloads, defaults, out and ref, an event, an indexer.</summary>
public sealed class Gadget : Widget
{
    /// <summary>
    /// The length limits the indexer: an index outside 0 to 3 throws IndexOutOfRangeException.
    /// </summary>
    private readonly int[] _slots = new int[4];

    public Gadget() { }

    public Gadget(int id) => Id = id;

    public Gadget(string label) => Label = label;

    public delegate void Handler(int value);

    public delegate bool Picker(int value);

    public event Handler? Changed;

    public int Id { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>
    /// The getter returns a copy of the structure, so growing the result changes nothing here until
    /// a whole Area is assigned back.
    /// </summary>
    public Area Bounds { get; set; } = new(1, 2);

    public static string Broken => throw new InvalidOperationException("static getter failed");

    public int Faulty => throw new InvalidOperationException("getter failed");

    public string LastCall { get; private set; } = "";

    public int this[int index]
    {
        get => _slots[index];
        set => _slots[index] = value;
    }

    public double Add(double a, double b) => a + b;

    public int Scale(int by) => Id * by;

    public string Pick(int n)
    {
        LastCall = "Pick(int)";
        return "int " + n;
    }

    public string Pick(int n, string text)
    {
        LastCall = "Pick(int, string)";
        return "string " + n + " " + text;
    }

    public string Pick(int n, bool flag)
    {
        LastCall = "Pick(int, bool)";
        return "bool " + n + " " + flag;
    }

    public int Mix(int a) => a;

    public int Mix(int a, int b) => a + b;

    /// <summary>
    /// Only the type of the second argument separates this from the two-int form: Mix(5, true) is
    /// -5, Mix(5, 1) is 6.
    /// </summary>
    public int Mix(int a, bool negate) => negate ? -a : a;

    public string Join(string head, object? tail) => "object:" + head + "+" + tail;

    public string Join(string head, int tail) => "int:" + head + "+" + tail;

    public string Join(params string[] parts) => "params:" + string.Join("+", parts);

    public float Move(Vector3 to, float duration)
    {
        Position = to;
        return duration;
    }

    /// <summary>
    /// Text that is not an int gives false and sets value to 0.
    /// </summary>
    public bool TryParse(string text, out int value) => int.TryParse(text, out value);

    public void Bump(ref int value) => value += Id;

    /// <summary>
    /// Does nothing while the event has no subscriber.
    /// </summary>
    public void Raise(int value) => Changed?.Invoke(value);

    public int Apply(Action<int> callback, int value)
    {
        callback(value);
        return value;
    }

    public string Use(Handler? callback)
    {
        callback?.Invoke(1);
        return "delegate";
    }

    public string Use(string text) => "text " + text;

    public string Feel(Mood mood) => mood.ToString();
}
