/// <summary>How a prop takes part in physics.</summary>
public enum PropBody
{
    /// <summary>Drawn only.</summary>
    Decor,

    /// <summary>A static solid with a box collider of the prop's size.</summary>
    Solid,

    /// <summary>A trigger volume of the prop's size, drawn translucent.</summary>
    Trigger,
}
