namespace Quorvane.Platform;

/// <summary>The screen orientation an app-open advert is loaded for.</summary>
public enum AdScreenOrientation
{
    Portrait = 1,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
