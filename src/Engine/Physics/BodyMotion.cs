namespace Quorvane.Engine.Physics;

/// <summary>How the solver moves a body.</summary>
public enum BodyMotion
{
    /// <summary>Forces, contacts and gravity move it.</summary>
    Dynamic,

    /// <summary>Code moves it; contacts push others but not it.</summary>
    Kinematic,

    /// <summary>It never moves (level geometry).</summary>
    Static,
}
