using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

/// <summary>
/// A loading panel: loads <see cref="SceneName"/> in the background (the level is read and laid out on a
/// loading thread), shows the load's real progress in a bar and a percentage, and lets the new scene
/// take over as soon as it is ready. A load that fails leaves the game where it was, with the reason.
/// </summary>
public sealed class Loading : Component
{
    public const float StartDelaySeconds = 0.2f;

    public Image? loadingImg;
    // Stryker disable once String : every loading panel names its scene; a wrong name is its own tested case
    public string SceneName = "";
    public Text? precentage_lbl;
    public float progress;

    /// <summary>Shows why a load failed (a level file's name and field), when set.</summary>
    public Text? errorLabel;

    /// <summary>Called with the reason when the load fails; the screen that shows the panel decides what follows.</summary>
    public event Action<string>? Failed;

    /// <summary>The load under way, once it has begun.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Start()
    {
        Scenes.BackgroundLoadingPriority = LoadingPriority.High;
        Invoke(nameof(LoadingEnable), StartDelaySeconds);
    }

    public void LoadingEnable()
    {
        StartCoroutine(AsynchronousLoad());
        // Stryker disable once Statement : the one scheduled action is the one running; nothing else of the panel is pending
        CancelInvoke();
    }

    private IEnumerator AsynchronousLoad()
    {
        yield return null;
        SceneLoadOperation op;
        try
        {
            op = Scenes.LoadSceneAsync(SceneName);
        }
        catch (ArgumentException e)
        {
            Log.Error($"Loading: {e.Message}");
            yield break;
        }
        Operation = op;
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            if (op.Error is { } error)
            {
                ShowFailure(error.Message);
                yield break;
            }
            progress = Progress(op.Progress);
            if (precentage_lbl is not null) precentage_lbl.Value = Label(progress);
            if (loadingImg is not null) loadingImg.FillAmount = progress;
            if (ShouldRelease(op.Progress, op.IsReady) && !op.AllowSceneActivation)
            {
                op.AllowSceneActivation = true;
                Scenes.UnloadUnusedAssets();
            }
            yield return null;
        }
    }

    /// <summary>The shown progress, 0..1: a held load stops at 0.9 once it is ready.</summary>
    public static float Progress(float loadProgress) => Math.Clamp(loadProgress / SceneLoadOperation.ReadyProgress, 0f, 1f);

    /// <summary>"50 %" for a half: the nearest whole percent, halves to the even neighbour.</summary>
    public static string Label(float shownProgress) =>
        MathF.Round(shownProgress * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>The switch is released once the load is ready, whatever exact figure the progress reached.</summary>
    public static bool ShouldRelease(float loadProgress, bool ready) => ready || loadProgress >= SceneLoadOperation.ReadyProgress;

    private void ShowFailure(string reason)
    {
        if (errorLabel is not null)
        {
            errorLabel.Value = reason;
            errorLabel.GameObject.SetActive(true);
        }
        Failed?.Invoke(reason);
    }
}
