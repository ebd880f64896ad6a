namespace Engine.Physics;

/// <summary>One physics step: bodies integrate, then triggers are evaluated against the new poses.</summary>
internal static class PhysicsStep
{
    public static void Run(float dt)
    {
        var bodies = PhysicsWorld.Bodies;
        // A body's integration never adds or removes bodies, but destroyed ones may still be listed.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDestroyed || b.Owner is not { activeInHierarchy: true }) continue;
            try { b.Integrate(dt); }
            catch (Exception ex) { Platform.Debug.LogException(ex, b); }
        }
        TriggerPass.Run();
    }
}
