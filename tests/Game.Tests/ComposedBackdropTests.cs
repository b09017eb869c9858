using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests;

/// <summary>The window composes each place's backdrop layers (far, mid and floor, or fewer) into one picture drawn where the
/// first of them is. That holds only while they stand together, unscaled and untinted, and nothing is drawn
/// between them: a prop slipped in between would vanish behind the composed picture.</summary>
public class ComposedBackdropTests
{
    [Fact]
    public void In_every_place_the_composed_layers_stand_together_and_nothing_is_drawn_between_them()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        var cam = GameRefs.MainCamera(run.World)!;
        var items = new List<DrawItem>();
        var roots = PlaceWorld.Places.Select(p => run.Find(p.Id.ToString())).ToList();
        foreach (var place in PlaceWorld.Places)
        {
            var root = run.Find(place.Id.ToString());
            foreach (var r in roots) r.SetActive(r == root);
            var layers = place.Info.ComposedLayers
                .Select(l => root.Find("Backdrop/" + char.ToUpperInvariant(l[0]) + l[1..])!.GetComponent<SpriteRenderer>()!)
                .ToList();
            foreach (var sr in layers)
            {
                var at = sr.Node.Position;
                Assert.True(sr.Node.ActiveInHierarchy && sr.Enabled, $"{place.Id}: {sr.Node.Name} is shown");
                Assert.Equal(new Vector2(layers[0].Node.Position.X, layers[0].Node.Position.Y), new Vector2(at.X, at.Y));
                Assert.Equal(Vector3.One, sr.Node.LossyScale);
                Assert.Null(sr.DrawSize);
                Assert.Equal(Color.White, sr.Color);
                Assert.False(sr.FlipX || sr.FlipY, $"{place.Id}: {sr.Node.Name} is not flipped");
                Assert.Equal(MaskInteraction.None, sr.MaskInteraction);
            }

            // Across the whole range, wherever the camera looks, the layers are drawn one right after the other.
            var info = place.Info;
            for (float x = info.Left; x <= info.Right + 0.01f; x += Math.Max(1f, (info.Right - info.Left) / 8))
            {
                cam.Node.Position = new Vector3(x, cam.Node.Position.Y, cam.Node.Position.Z);
                run.World.Rendering.BuildDrawList(cam, items);
                var at = layers.Select(l => items.FindIndex(i => i.Renderer == l)).ToList();
                var drawn = at.Where(i => i >= 0).ToList();
                for (int k = 1; k < drawn.Count; k++)
                    Assert.True(drawn[k] == drawn[k - 1] + 1,
                        $"{place.Id} at x {x}: {items[drawn[k - 1] + 1].Renderer.Node.Name} is drawn between the backdrop layers");
            }
        }
    }
}
