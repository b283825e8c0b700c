using Quorvane.Engine;

/// <summary>A marker placed in scenes; it carries no behaviour.</summary>
public sealed class SelectPlayer : Component
{
}
