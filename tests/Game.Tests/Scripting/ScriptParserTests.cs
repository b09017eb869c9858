/*
 * Checks how ScriptParser turns script text into numbered commands and how it reports lines it
 * cannot accept. Good lines are compared through the printed form of the command, bad ones through
 * the ScriptException with its line number and message. Parsing needs no world: an object target
 * is kept as a path and an offset, and is not looked up here.
 */
using System.Numerics;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Game.Tests.Scripting;

public class ScriptParserTests
{
    [Theory]
    [InlineData("wait 1.5", "Wait { Line = 1, Seconds = 1.5 }")]
    [InlineData("tap 960,540", "Tap { Line = 1, Target = 960,540 }")]
    [InlineData("tap @tuzi+0,-300", "Tap { Line = 1, Target = @tuzi+0,-300 }")]
    [InlineData("tap @tuzi-50,20", "Tap { Line = 1, Target = @tuzi+-50,20 }")]
    [InlineData("drag @apple @DiningRoom//tuzi//Mouth 0.5", "Drag { Line = 1, From = @apple, To = @DiningRoom//tuzi//Mouth, Seconds = 0.5 }")]
    [InlineData("drag 100,200 +300,-40 1", "Drag { Line = 1, From = 100,200, To = +300,-40, Seconds = 1 }")]
    [InlineData("down 3 @Main/Entrance_Mine", "Down { Line = 1, Finger = 3, Target = @Main/Entrance_Mine }")]
    [InlineData("move 3 10.5,-2 0.25", "Move { Line = 1, Finger = 3, Target = 10.5,-2, Seconds = 0.25 }")]
    [InlineData("up 9", "Up { Line = 1, Finger = 9 }")]
    [InlineData("key Escape", "Key { Line = 1, Name = Escape }")]
    [InlineData("state out/state 1.json", "State { Line = 1, File = out/state 1.json }")]
    [InlineData("screenshot shots/main.png", "Screenshot { Line = 1, File = shots/main.png }")]
    [InlineData("  \ttap\t1,2  ", "Tap { Line = 1, Target = 1,2 }")]
    public void Parses_each_kind_of_line(string line, string expected)
    {
        var script = ScriptParser.Parse(line);
        var command = Assert.Single(script.Commands);
        Assert.Equal(expected, command.ToString());
    }

    [Fact]
    public void Clock_keeps_the_offset_and_comments_and_blank_lines_are_skipped_but_counted()
    {
        var script = ScriptParser.Parse("# a comment\n\n  # indented comment\r\nclock 2026-01-03T08:30:00-05:00\nwait 0\n");
        Assert.Equal(2, script.Commands.Count);
        var clock = Assert.IsType<ScriptCommand.Clock>(script.Commands[0]);
        Assert.Equal(4, clock.Line);
        Assert.Equal(new DateTimeOffset(2026, 1, 3, 8, 30, 0, TimeSpan.FromHours(-5)), clock.Time);
        Assert.Equal(5, script.Commands[1].Line);
    }

    /// <summary>
    /// Limits shown by the rows: fingers run from 0 to 9, and one line may last 86400 seconds, so
    /// 86401 is refused. 1e9 is a readable number that is too long, while 1e999 does not fit a
    /// double and is refused as a number. 2000000 would fit a float but is still refused as a
    /// coordinate.
    /// </summary>
    [Theory]
    [InlineData("jump 1", "unknown command \"jump\"")]
    [InlineData("wait", "expected \"wait S\"")]
    [InlineData("wait soon", "not a number of seconds")]
    [InlineData("wait -1", "cannot be negative")]
    [InlineData("tap 10", "not a target")]
    [InlineData("tap apple", "not a target")]
    [InlineData("tap @", "not a target")]
    [InlineData("tap @/Main", "not an object path")]
    [InlineData("drag 1,1 2,2", "expected \"drag T1 T2 S\"")]
    [InlineData("down 10 1,1", "not a finger")]
    [InlineData("up -1", "not a finger")]
    [InlineData("clock 2026-01-02T10:00:00", "local time with offset")]
    [InlineData("clock tomorrow+08:00", "local time with offset")]
    [InlineData("state", "expected \"state FILE\"")]
    [InlineData("key", "expected \"key NAME\"")]
    [InlineData("wait 86401", "longer than one line may take")]
    [InlineData("drag 1,1 2,2 1e9", "longer than one line may take")]
    [InlineData("wait 1e999", "not a number of seconds")]
    [InlineData("tap 1000000000000000000000000000000000000000,5", "not a coordinate")]
    [InlineData("move 0 +5,9999999999999999999999999999999999999999 1", "not a coordinate")]
    [InlineData("tap @tuzi+9999999999999999999999999999999999999999,0", "not a coordinate")]
    [InlineData("tap 2000000,5", "not a coordinate")]
    public void Bad_lines_name_their_line_number(string bad, string reason)
    {
        // The bad text always comes third, after a good line and a comment, so a count that left
        // out comments would report 2.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n# fine\n" + bad + "\nwait 1", "my.txt"));
        Assert.Equal(3, e.LineNumber);
        Assert.StartsWith("my.txt:3: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void An_error_quotes_at_most_two_hundred_characters_of_the_line()
    {
        // The target word is what gets quoted, so 200 x's stand before the ellipsis; a cut of the
        // whole line would leave 196 after "tap ".
        var word = new string('x', 5000);
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("tap " + word));
        Assert.True(e.Message.Length < 300, e.Message);
        Assert.Contains(new string('x', 200) + "…", e.Message);
        Assert.Single(ScriptParser.Parse("wait 86400").Commands);   // one day exactly is allowed
    }

    [Fact]
    public void Targets_keep_their_parts()
    {
        // A leading minus still means an absolute point; a leading plus makes the target relative.
        // In an object target the path ends where the signed offset begins, and a missing offset
        // becomes zero.
        Assert.Equal(new ScriptTarget.Point(new Vector2(-5.5f, 1080)), ScriptParser.Target("-5.5,1080"));
        Assert.Equal(new ScriptTarget.Relative(new Vector2(0, -300)), ScriptParser.Target("+0,-300"));
        Assert.Equal(new ScriptTarget.Object("A//B/C", new Vector2(12, 0.5f)), ScriptParser.Target("@A//B/C+12,0.5"));
        Assert.Equal(new ScriptTarget.Object("Entrance_Cinema", Vector2.Zero), ScriptParser.Target("@Entrance_Cinema"));
    }
}
