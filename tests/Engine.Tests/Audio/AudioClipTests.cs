using Quorvane.Engine.Audio;

namespace Quorvane.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_generated_clip_knows_its_length_and_makes_its_samples_once_on_first_use()
    {
        int calls = 0;
        var clip = new AudioClip("tone", 44100, 22050, () => { calls++; return new float[44100]; });

        Assert.Equal(2.0, clip.LengthSeconds);
        Assert.Equal(0, calls);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_generator_that_makes_the_wrong_number_of_samples_is_refused_with_the_clip_named()
    {
        var clip = new AudioClip("short", 100, 22050, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("short", e.Message);
    }

    [Fact]
    public void Preparing_makes_the_samples_once_on_a_worker_and_a_failed_making_is_ready_with_its_error()
    {
        int calls = 0;
        var clip = new AudioClip("tone", 10, 22050, () => { Interlocked.Increment(ref calls); return new float[10]; });
        Assert.True(SpinWait.SpinUntil(clip.PrepareSamples, TimeSpan.FromSeconds(5)));
        Assert.True(clip.PrepareSamples());
        Assert.Equal(10, clip.Samples.Length);
        Assert.Equal(1, calls);

        var broken = new AudioClip("short", 100, 22050, () => new float[99]);
        Assert.True(SpinWait.SpinUntil(broken.PrepareSamples, TimeSpan.FromSeconds(5)));
        Assert.Throws<InvalidOperationException>(() => broken.Samples);
        Assert.True(new AudioClip("given", new float[3], 22050).PrepareSamples());
    }
}
