using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class GamepadMapperTests
{
    [Fact]
    public void Every_pad_button_and_axis_has_one_raylib_control()
    {
        Assert.Equal(Enum.GetValues<PadButton>().Order(), GamepadMapper.ButtonMap.Select(m => m.Button).Order());
        Assert.Equal(GamepadMapper.ButtonMap.Length, GamepadMapper.ButtonMap.Select(m => m.Raylib).Distinct().Count());
        Assert.Equal(Enum.GetValues<PadAxis>().Order(), GamepadMapper.AxisMap.Select(m => m.Axis).Order());
        Assert.Equal(GamepadMapper.AxisMap.Length, GamepadMapper.AxisMap.Select(m => m.Raylib).Distinct().Count());
    }

    [Fact]
    public void Raylib_triggers_rest_at_minus_one_and_read_as_released()
    {
        using var app = TestApp.Create();
        var mapper = new GamepadMapper();
        var axes = Axes(leftX: 0.5f, leftTrigger: -1f, rightTrigger: 1f);

        Frame(app, mapper, "Pad", axes);

        Assert.Equal(0f, app.Input.Pad.Axis(PadAxis.LeftTrigger));
        Assert.Equal(1f, app.Input.Pad.Axis(PadAxis.RightTrigger));
        Assert.True(app.Input.Pad.Axis(PadAxis.LeftX) > 0.3f);
    }

    [Fact]
    public void Plugging_in_and_out_is_logged_once_each_and_pulling_out_releases_everything()
    {
        using var app = TestApp.Create();
        var mapper = new GamepadMapper();
        var pressed = new bool[GamepadMapper.ButtonMap.Length];
        pressed[Array.FindIndex(GamepadMapper.ButtonMap, m => m.Button == PadButton.South)] = true;

        Frame(app, mapper, null, Axes());
        Frame(app, mapper, "Test Pad", Axes(rightTrigger: 1f), pressed);
        Frame(app, mapper, "Test Pad", Axes(rightTrigger: 1f), pressed);
        Assert.True(app.Input.Pad.Connected);
        Assert.True(app.Input.Pad.IsDown(PadButton.South));

        Frame(app, mapper, null, Axes());
        Frame(app, mapper, null, Axes());

        Assert.False(app.Input.Pad.Connected);
        Assert.False(app.Input.Pad.IsDown(PadButton.South));
        Assert.Equal(0f, app.Input.Pad.Axis(PadAxis.RightTrigger));
        Assert.Single(app.Log.History, e => e.Message == "Gamepad connected: Test Pad");
        Assert.Single(app.Log.History, e => e.Message == "Gamepad disconnected: Test Pad");
    }

    private static float[] Axes(float leftX = 0f, float leftTrigger = -1f, float rightTrigger = -1f)
    {
        var axes = new float[GamepadMapper.AxisMap.Length];
        for (var i = 0; i < axes.Length; i++)
        {
            axes[i] = GamepadMapper.AxisMap[i].Raylib switch
            {
                GamepadAxis.LeftX => leftX,
                GamepadAxis.LeftTrigger => leftTrigger,
                GamepadAxis.RightTrigger => rightTrigger,
                _ => 0f,
            };
        }

        return axes;
    }

    private static void Frame(App app, GamepadMapper mapper, string? name, float[] axes, bool[]? buttons = null)
    {
        mapper.Apply(app.Input, app.Log, name, buttons ?? new bool[GamepadMapper.ButtonMap.Length], axes);
        app.RunFrame(1 / 60.0, app.Time.RealtimeSinceStartup + (1 / 60.0));
    }
}
