using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DragonIsland.Game.Save;

/// <summary>One hatching seat.</summary>
public sealed class EachSeatData
{
    /// <summary>Which egg picture lies on the seat; −1 for none.</summary>
    public int dandanDisplayIndex = -1;
    /// <summary>0 empty, 1 egg hatching, 2 baby dragon, 3 young dragon, 4 grown dragon.</summary>
    public int stage;
    private DateTimeOffset _time = DateTimeOffset.MinValue;

    /// <summary>When hatching ends (local time with its offset); <see cref="DateTimeOffset.MinValue"/>
    /// while not set. Setting it marks it set, whatever instant it is: the calendar's first instant is a
    /// real time in every zone (0001-01-01T08:00:00+08:00), told apart by <see cref="HasTime"/>.</summary>
    public DateTimeOffset time
    {
        get => _time;
        set
        {
            _time = value;
            HasTime = true;
        }
    }

    /// <summary>Whether <see cref="time"/> was set (stored as any text but the "not set" one).</summary>
    public bool HasTime { get; private set; }

    /// <summary>Back to "not set".</summary>
    public void ClearTime()
    {
        _time = DateTimeOffset.MinValue;
        HasTime = false;
    }
    /// <summary>Time skipped by rewarded videos.</summary>
    public TimeSpan speedTime = TimeSpan.Zero;
    /// <summary>Foods eaten in the current growing stage.</summary>
    public int eatCount;

    public static EachSeatData Empty() => new() { dandanDisplayIndex = -1, stage = 0 };
}

/// <summary>All progress of the game, stored as one JSON text under the preferences key "data".</summary>
public sealed class MyDataInfo
{
    public bool firstInGame = true;
    /// <summary>The hatching seats by seat number, in the order they were added.</summary>
    public OrderedSeats eachSeatDatas = new();
    public List<int> collestedDanDan = new();
    public Dictionary<string, bool> ceFoodShow = new();
    public int limits;
    public int outRoomTimes;
    public int dateVersion;
    public bool isOpenedPrivacy;

    public static MyDataInfo New() => new();
}

/// <summary>Seats by number, remembering the order in which they were added (that order is written).</summary>
public sealed class OrderedSeats
{
    private readonly List<int> _order = new();
    private readonly Dictionary<int, EachSeatData> _seats = new();

    public int Count => _order.Count;
    public IEnumerable<int> Keys => _order;
    public bool ContainsKey(int seat) => _seats.ContainsKey(seat);
    public bool TryGetValue(int seat, out EachSeatData data) => _seats.TryGetValue(seat, out data!);

    /// <summary>Replaces the seat in place, or adds it at the end.</summary>
    public EachSeatData this[int seat]
    {
        get => _seats[seat];
        set
        {
            if (!_seats.ContainsKey(seat)) _order.Add(seat);
            _seats[seat] = value;
        }
    }

    public void Add(int seat, EachSeatData data)
    {
        if (_seats.ContainsKey(seat)) throw new ArgumentException($"Seat {seat} is already there.");
        this[seat] = data;
    }

    public IEnumerable<KeyValuePair<int, EachSeatData>> InOrder()
    {
        foreach (var k in _order) yield return new KeyValuePair<int, EachSeatData>(k, _seats[k]);
    }
}

/// <summary>
/// The text form of the record: one JSON object without white space, fields in declaration order,
/// seat numbers as member names, date-times as ISO 8601 with the local offset (a time not set as
/// 0001-01-01T00:00:00, without an offset), time spans as [-][d.]hh:mm:ss[.fffffff]. Reading ignores unknown members.
/// </summary>
public static class SaveText
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(MyDataInfo d)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteBoolean("firstInGame", d.firstInGame);
            w.WriteStartObject("eachSeatDatas");
            foreach (var (seat, s) in d.eachSeatDatas.InOrder())
            {
                w.WriteStartObject(seat.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("dandanDisplayIndex", s.dandanDisplayIndex);
                w.WriteNumber("stage", s.stage);
                w.WriteString("time", s.HasTime ? FormatInstant(s.time) : NotSet);
                w.WriteString("speedTime", s.speedTime.ToString("c", CultureInfo.InvariantCulture));
                w.WriteNumber("eatCount", s.eatCount);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartArray("collestedDanDan");
            foreach (var i in d.collestedDanDan) w.WriteNumberValue(i);
            w.WriteEndArray();
            w.WriteStartObject("ceFoodShow");
            foreach (var (k, v) in d.ceFoodShow) w.WriteBoolean(k, v);
            w.WriteEndObject();
            w.WriteNumber("limits", d.limits);
            w.WriteNumber("outRoomTimes", d.outRoomTimes);
            w.WriteNumber("dateVersion", d.dateVersion);
            w.WriteBoolean("isOpenedPrivacy", d.isOpenedPrivacy);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The stored text of a seat time that is not set (a real time always has an offset).</summary>
    public const string NotSet = "0001-01-01T00:00:00";

    /// <summary>yyyy-MM-ddTHH:mm:ss, a fraction only when non-zero (trailing zeros dropped), then the
    /// offset; <see cref="DateTimeOffset.MinValue"/> itself as <see cref="NotSet"/>.</summary>
    public static string FormatTime(DateTimeOffset t) => t.EqualsExact(DateTimeOffset.MinValue) ? NotSet : FormatInstant(t);

    /// <summary>yyyy-MM-ddTHH:mm:ss, a fraction only when non-zero (trailing zeros dropped), then the offset.</summary>
    public static string FormatInstant(DateTimeOffset t)
    {
        var sb = new StringBuilder(t.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss", CultureInfo.InvariantCulture));
        long frac = t.Ticks % TimeSpan.TicksPerSecond;
        if (frac != 0) sb.Append('.').Append(frac.ToString("0000000", CultureInfo.InvariantCulture).TrimEnd('0'));
        var off = t.Offset;
        sb.Append(off < TimeSpan.Zero ? '-' : '+');
        var a = off.Duration();
        sb.Append(a.Hours.ToString("00", CultureInfo.InvariantCulture)).Append(':').Append(a.Minutes.ToString("00", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Deep enough for any record; deeper nesting inside one field only loses that field.</summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 4096 };

    /// <summary>Reads a record strictly; null when the text holds no record ("null", empty). Throws
    /// <see cref="FormatException"/> when the text, or any field of it, cannot be read.</summary>
    public static MyDataInfo? Read(string text, TimeSpan localOffset)
    {
        var problems = new List<string>();
        var d = Read(text, localOffset, problems);
        if (problems.Count > 0) throw new FormatException(problems[0]);
        return d;
    }

    /// <summary>
    /// Reads a record field by field: a field that cannot be read keeps its default, a value out of its
    /// range is brought into range or dropped, and each such thing adds a line naming the field to
    /// <paramref name="problems"/>; the rest of the record is kept. Null when the text holds no record;
    /// throws <see cref="FormatException"/> only when the text is not a JSON object at all.
    /// </summary>
    public static MyDataInfo? Read(string text, TimeSpan localOffset, List<string> problems)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, ReadOptions); }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the record is not a JSON object");
            var d = new MyDataInfo();
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                if (!TryName(p, out var member, problems, "the record")) continue;
                switch (member)
                {
                    case "firstInGame": Field(problems, p.Name, () => d.firstInGame = v.GetBoolean()); break;
                    case "eachSeatDatas": Field(problems, p.Name, () => ReadSeats(v, d.eachSeatDatas, localOffset, problems)); break;
                    case "collestedDanDan": Field(problems, p.Name, () => ReadCollected(v, d.collestedDanDan, problems)); break;
                    case "ceFoodShow": Field(problems, p.Name, () => ReadFoods(v, d.ceFoodShow, problems)); break;
                    case "limits": Field(problems, p.Name, () => d.limits = NotNegative(problems, p.Name, v.GetInt32())); break;
                    case "outRoomTimes": Field(problems, p.Name, () => d.outRoomTimes = NotNegative(problems, p.Name, v.GetInt32())); break;
                    case "dateVersion": Field(problems, p.Name, () => d.dateVersion = NotNegative(problems, p.Name, v.GetInt32())); break;
                    case "isOpenedPrivacy": Field(problems, p.Name, () => d.isOpenedPrivacy = v.GetBoolean()); break;
                }
            }
            return d;
        }
    }

    /// <summary>Runs one field's reader; a failure is noted by the field's name and leaves what was read
    /// before it in that field.</summary>
    private static void Field(List<string> problems, string name, Action read)
    {
        try { read(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            problems.Add($"{name}: {e.Message}");
        }
    }

    /// <summary>A member's name. JSON may spell a name no text can hold (an escaped lone half of a
    /// surrogate pair, such as "\ud800"); such a member is dropped with a line, the others are kept.</summary>
    private static bool TryName(JsonProperty p, out string name, List<string> problems, string where)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            problems.Add($"{where}: a member whose name is not valid text; dropped");
            name = "";
            return false;
        }
    }

    private static int NotNegative(List<string> problems, string name, int value)
    {
        if (value >= 0) return value;
        problems.Add($"{name}: {value} is below 0 and was read as 0");
        return 0;
    }

    private static void ReadSeats(JsonElement e, OrderedSeats seats, TimeSpan localOffset, List<string> problems)
    {
        if (e.ValueKind == JsonValueKind.Null) return;
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"a {e.ValueKind} where the seats belong");
        foreach (var seat in e.EnumerateObject())
        {
            if (!TryName(seat, out var seatName, problems, "eachSeatDatas")) continue;
            var where = "eachSeatDatas." + seatName;
            // Exactly the seat numbers the game writes: "1" to "8", nothing padded, signed or spaced.
            if (seatName.Length != 1 || seatName[0] < '1' || seatName[0] > '8')
            {
                problems.Add($"{where}: not a seat (1 to 8); dropped");
                continue;
            }
            int number = seatName[0] - '0';
            if (seats.ContainsKey(number))
            {
                problems.Add($"{where}: the seat stands twice; the later one was dropped");
                continue;
            }
            seats[number] = ReadSeat(seat.Value, localOffset, where, problems);
        }
    }

    private static EachSeatData ReadSeat(JsonElement e, TimeSpan localOffset, string where, List<string> problems)
    {
        var s = new EachSeatData();
        if (e.ValueKind == JsonValueKind.Null) return s;
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: a {e.ValueKind} where a seat belongs; read as an empty seat");
            return s;
        }
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            if (!TryName(p, out var member, problems, where)) continue;
            var name = where + "." + member;
            switch (member)
            {
                case "dandanDisplayIndex":
                    Field(problems, name, () =>
                    {
                        int i = v.GetInt32();
                        if (i < -1) { problems.Add($"{name}: {i} is not an egg and was read as -1 (none)"); i = -1; }
                        s.dandanDisplayIndex = i;
                    });
                    break;
                case "stage":
                    Field(problems, name, () =>
                    {
                        int st = v.GetInt32();
                        int kept = Math.Clamp(st, 0, 4);
                        if (kept != st) problems.Add($"{name}: {st} is outside 0 to 4 and was read as {kept}");
                        s.stage = kept;
                    });
                    break;
                case "time":
                    Field(problems, name, () =>
                    {
                        var text = v.GetString() ?? "";
                        if (text == NotSet) s.ClearTime();
                        else s.time = ParseTime(text, localOffset);
                    });
                    break;
                case "speedTime":
                    Field(problems, name, () =>
                    {
                        var span = TimeSpan.ParseExact(v.GetString() ?? "", "c", CultureInfo.InvariantCulture);
                        if (span < TimeSpan.Zero) { problems.Add($"{name}: {span} is below zero and was read as 00:00:00"); span = TimeSpan.Zero; }
                        s.speedTime = span;
                    });
                    break;
                case "eatCount": Field(problems, name, () => s.eatCount = NotNegative(problems, name, v.GetInt32())); break;
            }
        }
        return s;
    }

    private static void ReadCollected(JsonElement e, List<int> collected, List<string> problems)
    {
        if (e.ValueKind == JsonValueKind.Null) return;
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"a {e.ValueKind} where the list of eggs belongs");
        int i = 0;
        foreach (var egg in e.EnumerateArray())
        {
            if (egg.ValueKind == JsonValueKind.Number && egg.TryGetInt32(out int index)) collected.Add(index);
            else problems.Add($"collestedDanDan[{i}]: {egg.ValueKind} is not an egg's number; dropped");
            i++;
        }
    }

    private static void ReadFoods(JsonElement e, Dictionary<string, bool> foods, List<string> problems)
    {
        if (e.ValueKind == JsonValueKind.Null) return;
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"a {e.ValueKind} where the foods belong");
        foreach (var f in e.EnumerateObject())
        {
            if (!TryName(f, out var food, problems, "ceFoodShow")) continue;
            if (f.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) foods[food] = f.Value.GetBoolean();
            else problems.Add($"ceFoodShow.{food}: {f.Value.ValueKind} is not true or false; dropped");
        }
    }

    /// <summary>The stored forms of a time: the unset value, or yyyy-MM-ddTHH:mm:ss with an optional
    /// fraction of up to seven digits and an offset ±hh:mm, exactly as written.</summary>
    private static readonly string[] TimeForms =
    {
        "yyyy'-'MM'-'dd'T'HH':'mm':'sszzz",
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'FFFFFFFzzz",
    };

    /// <summary>
    /// Reads a time in the form it is stored in and gives that moment at the local offset. A time in any
    /// other form (no offset, "Z", spaces, other separators) throws <see cref="FormatException"/>, so it is
    /// never read as a local time of whatever zone the machine is in.
    /// </summary>
    public static DateTimeOffset ParseTime(string text, TimeSpan localOffset)
    {
        if (text == NotSet) return DateTimeOffset.MinValue;
        if (text.Length < 25 || text[^6] is not ('+' or '-') || text[^3] != ':')
            throw new FormatException($"\"{Clip(text)}\" is not a time in the stored form (yyyy-MM-ddTHH:mm:ss±hh:mm)");
        if (!DateTimeOffset.TryParseExact(text, TimeForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
            throw new FormatException($"\"{Clip(text)}\" is not a time in the stored form (yyyy-MM-ddTHH:mm:ss±hh:mm)");
        long ticks = t.UtcTicks + localOffset.Ticks;
        if (ticks < DateTimeOffset.MinValue.Ticks || ticks > DateTimeOffset.MaxValue.Ticks)
            throw new FormatException($"\"{Clip(text)}\" lies outside the calendar at the local offset");
        return t.ToOffset(localOffset);
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}

/// <summary>Counts kept in the record stop at their largest value instead of wrapping round to a
/// negative one (which the record would then refuse as out of range).</summary>
public static class Counter
{
    public static int Up(int count) => count == int.MaxValue ? count : count + 1;

    public static TimeSpan Up(TimeSpan total, TimeSpan by) =>
        by > TimeSpan.Zero && total > TimeSpan.MaxValue - by ? TimeSpan.MaxValue : total + by;
}
