/*
 * Chooses how a Filled Image applies its FillAmount; an Image starts as Horizontal.
 */
namespace Quorvane.Engine.UI;

public enum ImageFillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
