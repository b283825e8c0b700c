using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The splash: a timed bar from 0 to 100 at <see cref="speed"/> percentage points per second of game
/// time, then the menu. It loads nothing in the background.
/// </summary>
public sealed class MyLoading : Component
{
    public Text? loading_text;
    public Image? loading_bar;

    /// <summary>Percentage points added per second of scaled game time.</summary>
    public float speed = 50f;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartCoroutine(FillBar());
    }

    private IEnumerator FillBar()
    {
        float i = 0;
        while (true)
        {
            if (loading_text is not null) loading_text.Value = Label(i);
            if (loading_bar is not null) loading_bar.FillAmount = i / 100f;
            yield return null;
            i += Time.DeltaTime * speed;
            // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
            if (i > 100f) break;
        }
        Scenes.LoadScene(GameScenes.MenuIndex);
    }

    /// <summary>The nearest whole number (halves to the even neighbour) and " %".</summary>
    public static string Label(float percent) =>
        Math.Round(percent, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " %";
}
