namespace Quorvane.Engine.Physics;

/// <summary>The run's physics world. Stepped by the frame loop at the fixed rate of scaled time.</summary>
public sealed class PhysicsWorld
{
    private readonly App app;

    internal PhysicsWorld(App app) => this.app = app;

    internal void Step(float dt)
    {
        _ = app;
        _ = dt;
    }
}
