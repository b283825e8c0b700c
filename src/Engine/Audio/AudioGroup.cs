namespace Quorvane.Engine.Audio;

/// <summary>The mixer group a source plays in; each group has its own volume.</summary>
public enum AudioGroup
{
    Music,
    Effects,
}
