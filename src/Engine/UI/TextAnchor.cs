namespace Quorvane.Engine.UI;

public enum TextAnchor
{
    MiddleCenter,
    MiddleLeft,
    MiddleRight,
    UpperLeft,
    UpperCenter,
    LowerCenter,
}
