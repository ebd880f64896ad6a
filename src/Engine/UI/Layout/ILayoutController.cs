namespace Engine.UI;

public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>Lays out its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>Sizes its own rect.</summary>
public interface ILayoutSelfController : ILayoutController { }

public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
