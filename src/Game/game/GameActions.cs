using Quorvane.Engine.Input;
using Quorvane.Vehicles;

/// <summary>The player's actions outside the car's own: pausing, and the list of every action a player can rebind.</summary>
public static class GameActions
{
    /// <summary>Pauses a level, resumes it, and steps back out of a panel. Esc always does the same and cannot be rebound.</summary>
    public static readonly InputAction Pause = new("Pause", [Key.P], [PadInput.Of(PadButton.Start)]);

    /// <summary>Every action with keys, in the order the options screen lists them.</summary>
    public static IReadOnlyList<InputAction> Bindable { get; } = [.. DrivingActions.All, Pause];
}
