using Quorvane.Engine;

/// <summary>
/// Authoring aid: records the direct children of its object (object, local scale, local rotation). Only
/// scene tools call <see cref="Regroup"/>; nothing happens in the running game.
/// </summary>
public sealed class BuildingGrouping : Component
{
    public List<BuildingParams> list = [];

    public void Regroup()
    {
        list.Clear();
        foreach (var child in Transform.Children)
            list.Add(new BuildingParams(child.GameObject, child.LocalScale, child.LocalRotation));
    }
}
