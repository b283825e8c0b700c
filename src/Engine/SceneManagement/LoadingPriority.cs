namespace Quorvane.Engine.SceneManagement;

/// <summary>How much of the machine a background scene load may take from the game's own frames.</summary>
public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
