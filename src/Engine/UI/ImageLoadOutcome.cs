namespace Quorvane.Engine.UI;

/// <summary>How an <see cref="ImageLoad"/> ended.</summary>
public enum ImageLoadOutcome
{
    Pending,
    Decoded,
    Missing,
    Unreadable,
    FileTooLarge,
    NotAnImage,
    TooManyPixels,
}
