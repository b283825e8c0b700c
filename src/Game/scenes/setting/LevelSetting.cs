using System.Numerics;
using Quorvane.Engine;

/// <summary>Closes a built level and dresses it in its mode's place: the one call a level scene makes after building a level.</summary>
public static class LevelSetting
{
    /// <summary>
    /// Encloses the level under <paramref name="levelRoot"/> (with its <paramref name="start"/>) in the style's
    /// boundary, a car that gets out meeting <paramref name="faultTag"/>, and dresses it along <paramref name="way"/>.
    /// </summary>
    public static PlayArea Dress(GameObject levelRoot, SettingStyle style, string faultTag, Vector3 start, IReadOnlyList<PathPoint> way, int seed)
    {
        var points = way.Select(p => p.Position).Append(start).ToArray();
        var area = PlayAreaBuilder.Enclose(levelRoot, faultTag, style.Boundary, points);
        // Every style only paints inside the boundary and stands outside it: a headless run goes without.
        if (!Application.Headless) style.Dress(levelRoot, area, way, seed);
        return area;
    }
}
