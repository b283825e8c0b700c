using System.Numerics;

namespace Quorvane.Engine.RaylibHost;

/// <summary>The mouse as sampled after one poll: position in window pixels, left-button state and edges.</summary>
internal readonly record struct PointerSample(
    Vector2 Position,
    bool Down,
    bool Pressed,
    bool Released,
    float Wheel,
    bool OtherButtonPressed);
