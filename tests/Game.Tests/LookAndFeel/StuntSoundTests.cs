using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.LookAndFeel;

public class StuntSoundTests
{
    [Fact]
    public void The_plane_drones_only_once_it_takes_off()
    {
        using var run = new LevelRun(LevelMode.Stunt, 7);
        var stop = GameObject.FindObjectOfType<Stop>()!;
        var sound = stop.myPlane!.GetComponent<PlaneSound>()!;
        StuntMode.instance!.MyPlayer[0].Transform.Position = stop.Transform.Position with { Y = 0.6f };
        run.Host.Step(2);
        Assert.False(sound.Playing);

        run.Host.RunFor(Stop.TakeOffDelaySeconds + PlaneSound.SwellSeconds + 0.2);
        Assert.True(sound.Playing);
        Assert.Equal(AudioGroup.Effects, stop.myPlane.GetComponent<AudioSource>()!.Group);
        Assert.True(stop.myPlane.GetComponent<AudioSource>()!.Volume > 0.5f);
    }

    [Fact]
    public void The_crowd_cheers_when_the_car_crosses_the_finish()
    {
        int level = Enumerable.Range(0, LevelLibrary.StuntCount).First(i =>
        {
            using var probe = new LevelRun(LevelMode.Stunt, i);
            return GameObject.FindObjectOfType<CheerSound>(includeInactive: true) is not null;
        });
        using var run = new LevelRun(LevelMode.Stunt, level);
        var cheer = GameObject.FindObjectOfType<CheerSound>(includeInactive: true)!;
        var effects = GameObject.FindObjectOfType<EffectsPlayer>()!;
        Assert.Equal(0, cheer.Played);

        var finish = GameObject.FindObjectOfType<Cheers>()!;
        StuntMode.instance!.MyPlayer[0].Transform.Position = finish.Transform.Position with { Y = 0.6f };
        run.Host.Step(3);
        Assert.Equal(1, cheer.Played);
        Assert.True(effects.SourceOf(SoundEffect.Cheer)!.IsPlaying);
    }
}
