using System.Globalization;
using System.Numerics;

namespace DragonIsland.Game.Scripting;

/// <summary>Where a script line puts a finger. Points are in design pixels (origin top-left of the
/// 1920 × 1080 design screen).</summary>
public abstract record ScriptTarget
{
    /// <summary>A fixed point: <c>X,Y</c>.</summary>
    public sealed record Point(Vector2 Design) : ScriptTarget
    {
        public override string ToString() => Format(Design.X) + "," + Format(Design.Y);
    }

    /// <summary>An object: <c>@NAME</c>, <c>@A/B/C</c> or <c>@A//B</c>, optionally offset by design pixels.</summary>
    public sealed record Object(string Path, Vector2 Offset) : ScriptTarget
    {
        public override string ToString() =>
            "@" + Path + (Offset == Vector2.Zero ? "" : "+" + Format(Offset.X) + "," + Format(Offset.Y));
    }

    /// <summary><c>+DX,DY</c>: an offset from where the finger is (for a drag's end: from its start).</summary>
    public sealed record Relative(Vector2 Offset) : ScriptTarget
    {
        public override string ToString() => "+" + Format(Offset.X) + "," + Format(Offset.Y);
    }

    internal static string Format(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>One line of a script.</summary>
public abstract record ScriptCommand
{
    /// <summary>1-based line number in the script file.</summary>
    public int Line { get; init; }

    public sealed record Wait(double Seconds) : ScriptCommand;
    public sealed record Tap(ScriptTarget Target) : ScriptCommand;
    public sealed record Drag(ScriptTarget From, ScriptTarget To, double Seconds) : ScriptCommand;
    public sealed record Down(int Finger, ScriptTarget Target) : ScriptCommand;
    public sealed record Move(int Finger, ScriptTarget Target, double Seconds) : ScriptCommand;
    public sealed record Up(int Finger) : ScriptCommand;
    public sealed record Key(string Name) : ScriptCommand;
    public sealed record Clock(DateTimeOffset Time) : ScriptCommand;
    public sealed record State(string File) : ScriptCommand;
    public sealed record Screenshot(string File) : ScriptCommand;
}

/// <summary>A parsed script: its commands in order.</summary>
public sealed class Script
{
    public Script(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The script's file name, used in error messages.</summary>
    public string Name { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }
}

/// <summary>A script that cannot be played: a line that does not parse, or a target that names nothing.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string scriptName, int line, string message)
        : base($"{scriptName}:{line}: {message}")
    {
        ScriptName = scriptName;
        LineNumber = line;
        Reason = message;
    }

    public string ScriptName { get; }
    public int LineNumber { get; }
    public string Reason { get; }
}
