using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Sdk.Android;

/// <summary>
/// A short message in a dark pill near the bottom of the window, over everything, for a few seconds of
/// real time (it stays its time while the game is paused, and across scene changes). A new toast replaces
/// the one on screen, as on a phone.
/// </summary>
public sealed class Toast : Component
{
    public const float Seconds = 3.5f;
    public const int SortOrder = 1000;

    private float shownAt;

    public string Message { get; private set; } = "";

    public static Toast Show(string message)
    {
        foreach (var old in GameObject.FindObjectsOfType<Toast>()) GameObject.Destroy(old.GameObject);
        var canvas = UiBuilder.Canvas("Toast", SortOrder).GameObject;
        GameObject.DontDestroyOnLoad(canvas);
        float width = Math.Clamp(message.Length * 22f + 120f, 360f, 1600f);
        var pill = UiBuilder.At(canvas, "Toast Pill", new Vector2(0.5f, 0f), new Vector2(width, 96), new Vector2(0, 150)).GameObject;
        pill.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0.08f, 0.08f, 0.1f, 0.88f);
            i.CornerRadius = 48;
            i.RaycastTarget = false;
        });
        UiBuilder.Label(pill, "Toast Text", message, new Vector2(0.5f, 0.5f), new Vector2(width - 60, 80), default, 40);
        return canvas.AddComponent<Toast>(t =>
        {
            t.Message = message;
            t.shownAt = Time.RealtimeSinceStartup;
        });
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - shownAt >= Seconds) GameObject.Destroy(GameObject);
    }
}
