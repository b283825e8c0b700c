namespace Quorvane.Engine.Physics;

/// <summary>What a <see cref="VehicleBody"/>'s owner does at each step of the solver, with the step's or substep's length in seconds.</summary>
public interface IStepHooks
{
    /// <summary>Before the step, outside the substeps.</summary>
    void PreStep(float stepSeconds);

    /// <summary>At the start of every substep, inside the solver: change velocities and apply impulses only.</summary>
    void PreSubStep(float substepSeconds);

    /// <summary>After the step, before the bodies write their poses back to their objects.</summary>
    void PostStep(float stepSeconds);
}
