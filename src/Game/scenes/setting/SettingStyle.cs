using Quorvane.Engine;

/// <summary>A mode's place: the ground beyond its boundary, the boundary, and what dresses a level inside and around it.</summary>
public sealed record SettingStyle(
    string Name,
    UiColor Ground,
    BoundaryStyle Boundary,
    Action<GameObject, PlayArea, IReadOnlyList<PathPoint>, int> Dress)
{
    public static readonly SettingStyle CarPark = new("car park", CarParkSetting.Grass, BoundaryStyle.CarParkFence, CarParkSetting.Dress);
    public static readonly SettingStyle Arena = new("arena", StuntArenaSetting.Grass, BoundaryStyle.ArenaBarrier, StuntArenaSetting.Dress);
    public static readonly SettingStyle BuildingSite = new("building site", BuildingSiteSetting.Land, BoundaryStyle.SiteHoarding, BuildingSiteSetting.Dress);
}
