namespace Engine.UI;

/// <summary>Something a rect mask can clip.</summary>
public interface IClippable
{
    void RecalculateClipping();
}
