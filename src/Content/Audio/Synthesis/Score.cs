namespace DragonIsland.Content.Audio.Synthesis;

/// <summary>
/// Reads a melody written as text: notes like "c5", "f#4", "bb3" or rests "r", each optionally followed by
/// ":length" in units (default 1). Bar lines "|" are ignored; they only help the eye.
/// </summary>
internal ref struct NoteReader
{
    private ReadOnlySpan<char> _rest;
    private readonly float _unit;
    private float _at;

    public NoteReader(string text, float unitBeats)
    {
        _rest = text;
        _unit = unitBeats;
        _at = 0f;
    }

    /// <summary>Next note or rest: its start and length in beats and its MIDI number (−1 for a rest).</summary>
    public bool Next(out float beat, out float beats, out int midi)
    {
        while (true)
        {
            _rest = _rest.TrimStart();
            if (_rest.IsEmpty)
            {
                beat = beats = 0f;
                midi = -1;
                return false;
            }
            int end = _rest.IndexOf(' ');
            if (end < 0) end = _rest.Length;
            var tok = _rest[..end];
            _rest = _rest[end..];
            if (tok is "|") continue;
            float units = 1f;
            int colon = tok.IndexOf(':');
            if (colon >= 0)
            {
                units = float.Parse(tok[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                tok = tok[..colon];
            }
            midi = tok is "r" ? -1 : Score.ParseNote(tok);
            beat = _at;
            beats = units * _unit;
            _at += beats;
            return true;
        }
    }
}

/// <summary>A chord as a root pitch class and its intervals.</summary>
internal readonly struct Chord
{
    private readonly int _root;
    private readonly int _kind; // 0 major, 1 minor, 2 dominant 7th, 3 minor 7th, 4 major 7th

    public Chord(int root, int kind)
    {
        _root = root;
        _kind = kind;
    }

    private static ReadOnlySpan<int> Intervals => [0, 4, 7, 0, 0, 3, 7, 0, 0, 4, 7, 10, 0, 3, 7, 10, 0, 4, 7, 11];

    public int Count => _kind >= 2 ? 4 : 3;

    /// <summary>
    /// MIDI number of chord tone <paramref name="index"/> (0 root, 1 third, 2 fifth, 3 seventh; higher
    /// indices climb into the next octaves) with the root in the given octave (C4 = 60).
    /// </summary>
    public int Note(int index, int octave)
    {
        int count = Count;
        int oct = index >= 0 ? index / count : (index - count + 1) / count;
        int i = index - oct * count;
        return 12 * (octave + 1) + _root + Intervals[_kind * 4 + i] + 12 * oct;
    }

    /// <summary>The chord tone <paramref name="index"/> of a close voicing that starts at or above <paramref name="floor"/>.</summary>
    public int Voiced(int index, int floor)
    {
        int octave = (floor - _root) / 12 - 1;
        while (Note(0, octave) < floor) octave++;
        while (Note(0, octave) - 12 >= floor) octave--;
        return Note(index, octave);
    }

    public int Root(int octave) => Note(0, octave);
}

/// <summary>
/// Reads a chord chart: bars split by "|", each holding one or more chords ("C", "Am", "G7", "Dm7",
/// "Fmaj7", "Bb") that share the bar evenly.
/// </summary>
internal ref struct ChordReader
{
    private ReadOnlySpan<char> _rest;
    private readonly float _barBeats;
    private float _barStart;
    private int _index, _count;
    private ReadOnlySpan<char> _bar;

    public ChordReader(string chart, float barBeats)
    {
        _rest = chart;
        _barBeats = barBeats;
        _barStart = -barBeats;
        _index = _count = 0;
        _bar = default;
    }

    public bool Next(out float beat, out float beats, out Chord chord)
    {
        while (_index >= _count)
        {
            _rest = _rest.TrimStart();
            if (_rest.IsEmpty)
            {
                beat = beats = 0f;
                chord = default;
                return false;
            }
            int end = _rest.IndexOf('|');
            if (end < 0) end = _rest.Length;
            _bar = _rest[..end].Trim();
            _rest = end < _rest.Length ? _rest[(end + 1)..] : default;
            if (_bar.IsEmpty) continue;
            _barStart += _barBeats;
            _index = 0;
            _count = 1;
            foreach (char c in _bar) if (c == ' ') _count++;
        }
        var b = _bar;
        for (int skip = 0; skip < _index; skip++) b = b[(b.IndexOf(' ') + 1)..];
        int sp = b.IndexOf(' ');
        var tok = sp < 0 ? b : b[..sp];
        beats = _barBeats / _count;
        beat = _barStart + beats * _index;
        chord = Score.ParseChord(tok);
        _index++;
        return true;
    }
}

internal static class Score
{
    private static ReadOnlySpan<int> Letters => [9, 11, 0, 2, 4, 5, 7]; // a b c d e f g

    /// <summary>"c4" = 60, "a4" = 69, "f#5" = 78, "bb3" = 58 (an accidental is "#" or "b" before the octave).</summary>
    public static int ParseNote(ReadOnlySpan<char> tok)
    {
        char l = char.ToLowerInvariant(tok[0]);
        if (l is < 'a' or > 'g' || tok.Length < 2) throw new FormatException($"Not a note: {tok.ToString()}");
        int semis = Letters[l - 'a'];
        int used = 1;
        if (tok.Length > 2 && (tok[1] == '#' || tok[1] == 'b'))
        {
            semis += tok[1] == '#' ? 1 : -1;
            used = 2;
        }
        int octave = int.Parse(tok[used..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }

    public static Chord ParseChord(ReadOnlySpan<char> tok)
    {
        int pc = Letters[char.ToLowerInvariant(tok[0]) - 'a'];
        int used = 1;
        if (tok.Length > 1 && (tok[1] == '#' || tok[1] == 'b'))
        {
            pc += tok[1] == '#' ? 1 : -1;
            used = 2;
        }
        pc = (pc + 12) % 12;
        var q = tok[used..];
        int kind = q switch
        {
            "" => 0,
            "m" => 1,
            "7" => 2,
            "m7" => 3,
            "maj7" => 4,
            _ => throw new FormatException($"Unknown chord: {tok.ToString()}"),
        };
        return new Chord(pc, kind);
    }
}
