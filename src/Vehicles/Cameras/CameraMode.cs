namespace Quorvane.Vehicles.Cameras;

/// <summary>How the player camera looks at its target; the values are what a stored choice holds.</summary>
public enum CameraMode
{
    /// <summary>Behind and above, turning with the car.</summary>
    Chase = 0,

    /// <summary>High above, looking straight down, the car's front towards the top of the screen.</summary>
    TopDown = 1,

    /// <summary>Circling the car slowly at a fixed distance.</summary>
    Orbit = 2,
}
