namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// A clip loaded by <see cref="AudioDevice.LoadClip"/>; the default value is no clip. (Named apart from the
/// engine's own Quorvane.Engine.Audio.AudioClip, which holds the samples this plays.)
/// </summary>
public readonly record struct AudioClipHandle(int Id)
{
    public bool IsValid => Id > 0;
}
