namespace Engine.Core;

public sealed partial class EngineLoop
{
    private const int FixedUpdateSlot = 4;

    private readonly BehaviourList _fixedUpdate = new(FixedUpdateSlot);

    /// <summary>
    /// One physics step per whole <see cref="Time.fixedDeltaTime"/> of scaled time gathered so far, at most
    /// <see cref="Time.maximumDeltaTime"/> worth per frame (a long stall drops the rest rather than
    /// spiralling). Each step: FixedUpdate on behaviours, then bodies move, then triggers report.
    /// </summary>
    private void RunFixedSteps()
    {
        var steps = Time.GatherFixedSteps(Engine.Physics.Physics.autoSimulation);
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            try
            {
                RunFixedUpdatePass();
                Engine.Physics.PhysicsStep.Run(Time.fixedDeltaTime);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    private void RunFixedUpdatePass()
    {
        var count = _fixedUpdate.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _fixedUpdate[i];
            if (b == null) continue;
            try { b.InvokeFixedUpdate(); }
            catch (Exception ex) { Platform.Debug.LogException(ex, b); }
        }
    }
}
