using Quorvane.Engine.Audio;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Effects;

public sealed class SoundBankTests
{
    private static AudioClip[] Effects() =>
        [SoundBank.EngineLoop, SoundBank.TyreSqueal, SoundBank.ImpactHit, SoundBank.UiClick, SoundBank.CoinsJingle, SoundBank.CrowdCheer, SoundBank.PlaneDrone];

    [Fact]
    public void A_level_plays_without_making_any_samples_and_a_device_that_asks_gets_the_whole_clip()
    {
        using (var run = new LevelRun(LevelMode.Parking))
        {
            run.Drive();
            run.Host.Step(30);
        }

        // Only a sound device reads samples: a run without one (headless, tests) never pays for them.
        Assert.All(Effects(), clip => Assert.False(clip.SamplesMade, clip.Name));
        foreach (var clip in Effects())
        {
            var samples = clip.Samples;
            Assert.Equal(clip.LengthSeconds, (double)samples.Length / clip.SampleRate, 6);
            Assert.InRange(samples.Max(Math.Abs), 0.3f, 0.95f);
        }
    }
}
