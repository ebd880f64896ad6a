namespace Client.Tests.Bindings.Fixtures;

/// <summary>A base class whose table registers after its subclass's.</summary>
public class Widget
{
    public string Label { get; set; } = "widget";

    public string Describe() => "widget " + Label;
}
