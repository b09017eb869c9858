using Xunit.Abstractions;

namespace DragonIsland.Host.Tests.Kill;

/// <summary>The real executable killed at random moments while it goes from place to place and stores
/// the progress: the stored file is always whole and the next start is clean.</summary>
public class KillTests(ITestOutputHelper output)
{
    [Fact]
    public void Killed_at_random_moments_the_game_leaves_a_whole_file_and_starts_clean()
    {
        var folder = TestTemp.Folder("di-kill").FullName;
        try
        {
            var report = new KillRun(folder, seed: 19) { Spread = TimeSpan.FromMilliseconds(500) }.Run(20);
            output.WriteLine(report.ToString());
            Assert.True(report.Faults.Count == 0, report.ToString());
            Assert.Equal(20, report.Kills);
            Assert.True(File.Exists(Path.Combine(folder, "data", "prefs.json")), "no run lived long enough to store the progress");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
