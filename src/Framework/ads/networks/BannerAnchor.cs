namespace Quorvane.Ads.AdNetworks;

/// <summary>Anchored screen position of a banner; the numbering is the ad SDK's and is passed to it unchanged.</summary>
public enum BannerAnchor
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
