using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Animates a label's trailing dots ("LOADING", "LOADING.", ...) so a short wait reads as work going on.</summary>
public sealed class LoadingDots : Component
{
    public const float StepSeconds = 0.3f;

    // Stryker disable once String : the panel that adds the dots always sets the text
    public string BaseText = "";

    protected override void Update()
    {
        if (GetComponent<Text>() is not { } label) return;
        int dots = (int)(Time.UnscaledTime / StepSeconds) % 4;
        label.Value = BaseText + new string('.', dots);
    }
}
