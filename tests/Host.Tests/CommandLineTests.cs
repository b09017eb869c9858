namespace DragonIsland.Host.Tests;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option --frobnicate")]
    [InlineData("extra", "unexpected argument \"extra\"")]
    [InlineData("--lang fr", "--lang must be en or zh")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--windowed 1280", "--windowed needs a size such as 1280x720")]
    [InlineData("--windowed 10x10", "out of range")]
    [InlineData("--windowed --fullscreen", "--windowed needs a value")]
    [InlineData("--seed -3", "--seed needs a whole number")]
    [InlineData("--seed lots", "--seed needs a whole number")]
    [InlineData("--clock yesterday", "--clock needs a local time with offset")]
    [InlineData("--clock 2026-01-02T10:00:00", "--clock needs a local time with offset")]
    [InlineData("--script /no/such/file.txt", "--script: no file /no/such/file.txt")]
    [InlineData("--save /no/such/save.json", "--save: no file")]
    [InlineData("--headless", "--headless needs --script FILE")]
    [InlineData("--mute=yes", "--mute takes no value")]
    public void A_bad_command_line_prints_one_clear_line_and_the_usage_and_exits_2(string args, string message)
    {
        var (code, stdout, stderr) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n');
        Assert.StartsWith("DragonIsland: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Contains("Usage: DragonIsland", stderr);
        Assert.Contains("--no-start-screen", stderr);
    }

    [Fact]
    public void Help_and_version_exit_0()
    {
        var help = Run("--help");
        Assert.Equal(0, help.code);
        foreach (var option in CommandLine.Options) Assert.Contains(option.Name, help.stdout);
        var version = Run("--version");
        Assert.Equal(0, version.code);
        Assert.StartsWith("Dragon Island ", version.stdout);
    }

    [Fact]
    public void Values_are_read_in_both_spellings()
    {
        var o = CommandLine.Parse(new[] { "--lang=zh", "--windowed", "800x600", "--seed=42", "--clock", "2026-02-03T04:05:06+08:00", "--mute", "--no-start-screen", "--data-dir=/tmp/x" });
        Assert.Equal(Engine.DeviceLanguage.Chinese, o.Language);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(42UL, o.Seed);
        Assert.Equal(new DateTimeOffset(2026, 2, 3, 4, 5, 6, TimeSpan.FromHours(8)), o.Clock);
        Assert.True(o.Mute && o.NoStartScreen);
        Assert.Equal("/tmp/x", o.DataDir);
    }
}
