using DragonIsland.Content;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests;

/// <summary>The window's first frame reads only the pictures of <see cref="ContentFiles.CoverArt"/>; the
/// rest of the shared pictures follow while the opening plays. Everything drawn over the cover before it
/// lifts must therefore be among them, or that frame would wait for the whole shared group.</summary>
[Collection("Build settings")]
public class CoverArtTests
{
    private static bool InCover(string sprite) =>
        ContentFiles.CoverArt.Any(p => sprite == p || sprite.StartsWith(p + "/", StringComparison.Ordinal));

    private static string? SpriteOf(Renderer r) => r switch
    {
        SpriteRenderer sr => sr.Sprite?.Name,
        UIImage ui => ui.Sprite?.Name,
        ParticleEmitter pe => pe.Sprite?.Name,
        _ => null,
    };

    /// <summary>Every picture drawn at or above the cover in this frame, while the opening plays over it.</summary>
    private static void CollectOverCover(StartScreenRun run, HashSet<string> drawn, ref int frames)
    {
        var cover = run.FindActive("Mask");
        if (cover == null || run.FindActive("GameStartAnim") == null) return;
        var items = new List<DrawItem>();
        run.World.Rendering.BuildDrawList(run.World.MainCamera!, items);
        int at = items.FindIndex(i => i.Renderer.Node == cover);
        Assert.True(at >= 0, "the cover is drawn while it is up");
        for (int i = at; i < items.Count; i++)
            if (SpriteOf(items[i].Renderer) is { } name) drawn.Add(name);
        frames++;
    }

    [Fact]
    public void Everything_the_opening_draws_over_its_cover_is_read_with_the_first_frame()
    {
        var run = StartScreenRun.Start();
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        int frames = 0;
        // The privacy notice a first launch shows over the cover after the opening comes long after the
        // shared pictures: only the opening is checked.
        for (int f = 0; f < 60 * (StartScreenRun.OpeningSeconds + 1); f++)
        {
            // A child tapping the opening now and then: the stars that answer are drawn over it too.
            if (f % 45 == 20) run.Tap(new System.Numerics.Vector2(700 + f % 400, 500));
            CollectOverCover(run, drawn, ref frames);
            run.Step();
        }
        Assert.True(frames > 60, $"the cover was up for {frames} frames");
        Assert.Contains("UI/Mask", drawn);
        Assert.Contains(drawn, n => n.StartsWith("Dragons/dyoul2/", StringComparison.Ordinal));
        var missing = drawn.Where(n => !InCover(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "drawn over the cover without a stand-in: " + string.Join(", ", missing));
    }
}
