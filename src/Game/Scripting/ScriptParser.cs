using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace DragonIsland.Game.Scripting;

/// <summary>
/// Reads the text of a script. One command per line; blank lines and lines starting with '#' are
/// ignored; words are separated by spaces or tabs. Times are seconds of game time.
/// <code>
/// wait S            tap T             drag T1 T2 S
/// down F T          move F T S        up F
/// key NAME          clock ISO8601     state FILE        screenshot FILE
/// </code>
/// A target T is <c>X,Y</c> (design pixels), <c>@NAME</c>, <c>@A/B/C</c>, <c>@A//B</c>, any of these
/// with <c>+DX,DY</c> appended, or <c>+DX,DY</c> alone (from where the finger is).
/// </summary>
public static partial class ScriptParser
{
    public const int MaxFinger = 9;
    /// <summary>The longest time one line may take: one day of game time.</summary>
    public const double MaxSeconds = 86_400;
    /// <summary>How far from the screen a point may lie, in design pixels.</summary>
    public const float MaxCoordinate = 1_000_000f;
    /// <summary>How much of a bad word or line an error message quotes.</summary>
    public const int MaxQuoted = 200;

    private const string Num = @"[+-]?(?:\d+(?:\.\d*)?|\.\d+)";

    [GeneratedRegex(@"^(?<x>" + Num + @"),(?<y>" + Num + @")$")]
    private static partial Regex PointPattern();

    [GeneratedRegex(@"^\+(?<x>" + Num + @"),(?<y>" + Num + @")$")]
    private static partial Regex RelativePattern();

    [GeneratedRegex(@"^@(?<path>.+?)(?<off>[+-](?<x>" + Num + @"),(?<y>" + Num + @"))?$")]
    private static partial Regex ObjectPattern();

    public static Script Parse(string text, string scriptName = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                commands.Add(ParseLine(line) with { Line = i + 1 });
            }
            catch (FormatException e)
            {
                throw new ScriptException(scriptName, i + 1, e.Message);
            }
        }
        return new Script(scriptName, commands);
    }

    private static ScriptCommand ParseLine(string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0];
        switch (verb)
        {
            case "wait":
                Expect(words, 1, "wait S");
                return new ScriptCommand.Wait(Seconds(words[1]));
            case "tap":
                Expect(words, 1, "tap T");
                return new ScriptCommand.Tap(Target(words[1]));
            case "drag":
                Expect(words, 3, "drag T1 T2 S");
                return new ScriptCommand.Drag(Target(words[1]), Target(words[2]), Seconds(words[3]));
            case "down":
                Expect(words, 2, "down F T");
                return new ScriptCommand.Down(Finger(words[1]), Target(words[2]));
            case "move":
                Expect(words, 3, "move F T S");
                return new ScriptCommand.Move(Finger(words[1]), Target(words[2]), Seconds(words[3]));
            case "up":
                Expect(words, 1, "up F");
                return new ScriptCommand.Up(Finger(words[1]));
            case "key":
                Expect(words, 1, "key NAME");
                return new ScriptCommand.Key(words[1]);
            case "clock":
                Expect(words, 1, "clock ISO8601");
                return new ScriptCommand.Clock(ParseClock(words[1]) ?? throw new FormatException(
                    $"{Q(words[1])} is not a local time with offset such as 2026-01-02T10:00:00+08:00"));
            case "state":
                return new ScriptCommand.State(RestOfLine(line, verb, "state FILE"));
            case "screenshot":
                return new ScriptCommand.Screenshot(RestOfLine(line, verb, "screenshot FILE"));
            default:
                throw new FormatException($"unknown command {Q(verb)} (expected wait, tap, drag, down, move, up, key, clock, state or screenshot)");
        }
    }

    /// <summary>Parses a wall-clock time with its offset from UTC (ISO 8601); null when it is not one.</summary>
    public static DateTimeOffset? ParseClock(string text)
    {
        // An offset is required: a time without one would depend on the machine's zone.
        if (!Regex.IsMatch(text, @"(Z|[+-]\d\d:?\d\d)$")) return null;
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    private static void Expect(string[] words, int count, string usage)
    {
        if (words.Length - 1 != count) throw new FormatException($"expected {Q(usage)}");
    }

    private static string RestOfLine(string line, string verb, string usage)
    {
        var rest = line.Substring(verb.Length).Trim();
        if (rest.Length == 0) throw new FormatException($"expected {Q(usage)}");
        return rest;
    }

    private static double Seconds(string word)
    {
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || double.IsNaN(s) || double.IsInfinity(s))
            throw new FormatException($"{Q(word)} is not a number of seconds");
        if (s < 0) throw new FormatException($"a time cannot be negative ({Q(word)})");
        if (s > MaxSeconds) throw new FormatException($"{Q(word)} seconds is longer than one line may take ({MaxSeconds:0} s, one day)");
        return s;
    }

    private static int Finger(string word)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f > MaxFinger)
            throw new FormatException($"{Q(word)} is not a finger (0 to {MaxFinger})");
        return f;
    }

    public static ScriptTarget Target(string word)
    {
        // A leading '+' makes an offset from where the finger is; a plain pair is a point.
        var m = RelativePattern().Match(word);
        if (m.Success) return new ScriptTarget.Relative(new Vector2(F(m.Groups["x"].Value), F(m.Groups["y"].Value)));
        m = PointPattern().Match(word);
        if (m.Success) return new ScriptTarget.Point(new Vector2(F(m.Groups["x"].Value), F(m.Groups["y"].Value)));
        m = ObjectPattern().Match(word);
        if (m.Success)
        {
            var path = m.Groups["path"].Value;
            var offset = Vector2.Zero;
            if (m.Groups["off"].Success)
            {
                float sign = m.Groups["off"].Value[0] == '-' ? -1f : 1f;
                offset = new Vector2(sign * F(m.Groups["x"].Value), F(m.Groups["y"].Value));
            }
            if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("///"))
                throw new FormatException($"{Q(word)} is not an object path (write @NAME, @A/B/C or @A//B)");
            return new ScriptTarget.Object(path, offset);
        }
        throw new FormatException($"{Q(word)} is not a target (write X,Y or @NAME, optionally followed by +DX,DY)");
    }

    /// <summary>A coordinate: a finite number within <see cref="MaxCoordinate"/> of the screen.</summary>
    private static float F(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(v) || MathF.Abs(v) > MaxCoordinate)
            throw new FormatException($"{Q(s)} is not a coordinate (at most {MaxCoordinate:0} design pixels either way)");
        return v;
    }

    /// <summary>A word as an error message quotes it: in quotes, cut to <see cref="MaxQuoted"/> characters.</summary>
    internal static string Q(string word) => "\"" + (word.Length <= MaxQuoted ? word : word[..MaxQuoted] + "…") + "\"";
}
