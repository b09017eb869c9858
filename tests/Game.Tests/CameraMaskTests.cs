using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests;

/// <summary>Two things narrowing the main camera at once (the map and the loading overlay) give it back
/// whole in whatever order they end.</summary>
public class CameraMaskTests
{
    [Theory]
    [InlineData("map overlay -map -overlay")]
    [InlineData("map overlay -overlay -map")]
    [InlineData("overlay map -map -overlay")]
    [InlineData("overlay map -overlay -map")]
    [InlineData("map map -map")]
    [InlineData("-map overlay -overlay")]
    public void The_camera_gets_its_own_mask_back_whatever_the_order(string steps)
    {
        var f = new HeadlessFixture();
        var cam = new Node(f.World, "Main Camera").AddComponent<Camera>();
        cam.CullingMask = 0b1011;
        object map = new(), overlay = new();
        foreach (var step in steps.Split(' '))
        {
            var owner = step.TrimStart('-') == "map" ? map : overlay;
            uint mask = owner == map ? 0u : 0b1000u;
            if (step[0] == '-') CameraMasks.Release(cam, owner);
            else
            {
                CameraMasks.Narrow(cam, owner, mask);
                Assert.Equal(mask, cam.CullingMask);   // the latest one set rules
            }
        }
        Assert.Equal(0b1011u, cam.CullingMask);
    }
}
