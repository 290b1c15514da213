using System.Numerics;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Tests.City.Interface;

/// <summary>The driving buttons step out of the way of a player on the keyboard or a gamepad, and come back for a finger or the mouse.</summary>
public sealed class CompactDrivingControlsTests
{
    [Fact]
    public void Driving_by_keys_shrinks_the_buttons_and_a_press_of_the_mouse_brings_them_back()
    {
        using var city = CityHost.Open(1);
        city.StartDrive();
        var compact = city.Host.FindObject("ControlUI")!.GetComponent<CompactControls>()!;
        Assert.False(compact.IsCompact);

        city.Host.HoldKey(KeyCode.W);
        city.Host.RunSeconds(0.2);
        city.Host.ReleaseKey(KeyCode.W);
        Assert.True(compact.IsCompact);
        var gas = city.Host.FindObject("Gas")!.transform.Find("Face")!;
        Assert.Equal(compact.compactScale, gas.localScale.X, 3);

        city.Host.Context.InputState.SetPointer(InputState.MousePointerId, new Vector2(960f, 700f), true);
        city.Host.RunFrame();
        city.Host.Context.InputState.SetPointer(InputState.MousePointerId, new Vector2(960f, 700f), false);
        city.Host.RunFrame();
        Assert.False(compact.IsCompact);
        Assert.Equal(1f, gas.localScale.X, 3);
    }
}
