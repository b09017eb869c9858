using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DragonIsland.Content;

/// <summary>
/// The places' facts that the art generators draw to (tools/art/places.json): each place's range, ground
/// line file, whether it has its own sky, where its entrance stands on the hub, its music and the art
/// folders only it shows, in the order of <see cref="PlaceWorld.Places"/>. Written from the place
/// modules' own facts; a test keeps the file in the repository equal to <see cref="Text"/>.
/// </summary>
public static class PlacesFile
{
    /// <summary>Where the file lives, from the repository's root.</summary>
    public const string RepositoryPath = "tools/art/places.json";

    /// <summary>The file's text (two-space indents, one place per object, a newline at the end).</summary>
    public static string Text()
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(stream, options))
        {
            w.WriteStartObject();
            w.WriteString("about", "The places' facts, written from their modules' PlaceInfo (src/Content/Places). Do not edit: " +
                "after changing a place's facts, run DRAGONISLAND_WRITE_PLACES=1 dotnet test --filter PlacesFile.");
            w.WriteStartArray("places");
            foreach (var place in PlaceWorld.Places)
            {
                var info = place.Info;
                w.WriteStartObject();
                w.WriteString("id", place.Id.ToString());
                w.WriteNumber("left", info.Left);
                w.WriteNumber("right", info.Right);
                w.WriteNumber("bottomY", info.BottomY);
                w.WriteString("ground", info.Ground);
                w.WriteBoolean("ownSky", info.OwnSky);
                if (info.Entrance is { } x) w.WriteNumber("entrance", x);
                else w.WriteNull("entrance");
                if (info.Music is { } music) w.WriteString("music", music);
                else w.WriteNull("music");
                w.WriteStartArray("ownArt");
                foreach (var folder in info.OwnArt) w.WriteStringValue(folder);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }
}
