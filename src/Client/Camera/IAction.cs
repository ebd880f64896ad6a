namespace Client.Camera;

/// <summary>A piece of code <see cref="CodeTimer"/> can run and measure.</summary>
public interface IAction
{
    void Action();
}
