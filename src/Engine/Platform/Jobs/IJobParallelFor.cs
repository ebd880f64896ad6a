namespace Engine.Platform;

/// <summary>Work over indices 0..n−1, run on worker threads; each index must touch only its own data.</summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
