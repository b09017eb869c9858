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
    /// <summary>When hatching ends (local time with its offset); <see cref="DateTimeOffset.MinValue"/> = not set.</summary>
    public DateTimeOffset time = DateTimeOffset.MinValue;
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
/// seat numbers as member names, date-times as ISO 8601 with the local offset (the unset value as
/// 0001-01-01T00:00:00), time spans as [-][d.]hh:mm:ss[.fffffff]. Reading ignores unknown members.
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
                w.WriteString("time", FormatTime(s.time));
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

    /// <summary>yyyy-MM-ddTHH:mm:ss, a fraction only when non-zero (trailing zeros dropped), then the offset.</summary>
    public static string FormatTime(DateTimeOffset t)
    {
        if (t == DateTimeOffset.MinValue) return "0001-01-01T00:00:00";
        var sb = new StringBuilder(t.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss", CultureInfo.InvariantCulture));
        long frac = t.Ticks % TimeSpan.TicksPerSecond;
        if (frac != 0) sb.Append('.').Append(frac.ToString("0000000", CultureInfo.InvariantCulture).TrimEnd('0'));
        var off = t.Offset;
        sb.Append(off < TimeSpan.Zero ? '-' : '+');
        var a = off.Duration();
        sb.Append(a.Hours.ToString("00", CultureInfo.InvariantCulture)).Append(':').Append(a.Minutes.ToString("00", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Reads a record; null when the text holds no record ("null", empty). Throws
    /// <see cref="FormatException"/> when the text cannot be read as one.</summary>
    public static MyDataInfo? Read(string text, TimeSpan localOffset)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the record is not a JSON object");
            var d = new MyDataInfo();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "firstInGame": d.firstInGame = p.Value.GetBoolean(); break;
                    case "eachSeatDatas":
                        if (p.Value.ValueKind == JsonValueKind.Null) break;
                        foreach (var seat in p.Value.EnumerateObject())
                            d.eachSeatDatas[int.Parse(seat.Name, NumberStyles.Integer, CultureInfo.InvariantCulture)] = ReadSeat(seat.Value, localOffset);
                        break;
                    case "collestedDanDan":
                        if (p.Value.ValueKind == JsonValueKind.Null) break;
                        foreach (var e in p.Value.EnumerateArray()) d.collestedDanDan.Add(e.GetInt32());
                        break;
                    case "ceFoodShow":
                        if (p.Value.ValueKind == JsonValueKind.Null) break;
                        foreach (var e in p.Value.EnumerateObject()) d.ceFoodShow[e.Name] = e.Value.GetBoolean();
                        break;
                    case "limits": d.limits = p.Value.GetInt32(); break;
                    case "outRoomTimes": d.outRoomTimes = p.Value.GetInt32(); break;
                    case "dateVersion": d.dateVersion = p.Value.GetInt32(); break;
                    case "isOpenedPrivacy": d.isOpenedPrivacy = p.Value.GetBoolean(); break;
                }
            }
            return d;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or OverflowException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static EachSeatData ReadSeat(JsonElement e, TimeSpan localOffset)
    {
        var s = new EachSeatData();
        if (e.ValueKind == JsonValueKind.Null) return s;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "dandanDisplayIndex": s.dandanDisplayIndex = p.Value.GetInt32(); break;
                case "stage": s.stage = p.Value.GetInt32(); break;
                case "time": s.time = ParseTime(p.Value.GetString() ?? "", localOffset); break;
                case "speedTime": s.speedTime = TimeSpan.ParseExact(p.Value.GetString() ?? "", "c", CultureInfo.InvariantCulture); break;
                case "eatCount": s.eatCount = p.Value.GetInt32(); break;
            }
        }
        return s;
    }

    /// <summary>A time with an offset becomes that moment at the local offset; one without an offset is a
    /// local time (the unset value stays unset).</summary>
    public static DateTimeOffset ParseTime(string text, TimeSpan localOffset)
    {
        if (text == "0001-01-01T00:00:00") return DateTimeOffset.MinValue;
        var styles = DateTimeStyles.AllowWhiteSpaces;
        bool hasOffset = text.EndsWith('Z') || (text.Length > 19 && (text[^6] == '+' || text[^6] == '-'));
        if (hasOffset)
        {
            var t = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, styles);
            return t.ToOffset(localOffset);
        }
        var local = DateTime.Parse(text, CultureInfo.InvariantCulture, styles);
        if (local == DateTime.MinValue) return DateTimeOffset.MinValue;
        return new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), localOffset);
    }
}
