namespace Quorvane.Ads.AdNetworks;

/// <summary>Size of a banner view: the smart banner (full width, height by screen size) or the 300 × 250 rectangle.</summary>
public enum BannerSize
{
    Smart = 0,
    MediumRectangle = 1,
}
