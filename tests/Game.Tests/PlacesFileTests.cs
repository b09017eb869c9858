/*
 * Guards the JSON file that hands the places' facts to the art tools. One test compares the file
 * in the repository with the text PlacesFile.Text() produces, or rewrites it when the environment
 * variable asks for that. The other parses the same text and compares it with PlaceWorld, without
 * reading the disk.
 */
using System.Text.Json;
using DragonIsland.Content;

namespace DragonIsland.Game.Tests;

/// <summary>The art generators draw each place to tools/art/places.json: it must say what the place
/// modules say.</summary>
public class PlacesFileTests
{
    /// <summary>Set to 1 to write the file from the places' facts instead of checking it.</summary>
    private const string WriteVariable = "DRAGONISLAND_WRITE_PLACES";

    [Fact]
    public void The_art_tools_places_file_is_written_from_the_places_facts()
    {
        var path = Path.Combine(RepositoryRoot(), PlacesFile.RepositoryPath);
        var text = PlacesFile.Text();
        // Writing does not skip the checks below; they then read back the file just written.
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1") File.WriteAllText(path, text);
        Assert.True(File.Exists(path), $"{PlacesFile.RepositoryPath} is missing: run {WriteVariable}=1 dotnet test --filter PlacesFile");
        // Line endings are evened out on the file's side only, so a checkout with CRLF passes,
        // while the generated text must itself use \n.
        Assert.True(File.ReadAllText(path).ReplaceLineEndings("\n") == text,
            $"{PlacesFile.RepositoryPath} is not what the places' facts say: run {WriteVariable}=1 dotnet test --filter PlacesFile");
    }

    [Fact]
    public void The_places_file_gives_the_tools_every_place_with_its_range_and_the_hubs_entrances()
    {
        using var doc = JsonDocument.Parse(PlacesFile.Text());
        var places = doc.RootElement.GetProperty("places").EnumerateArray().ToList();
        // Compares sequences, so the order of the places counts as well as their ids.
        Assert.Equal(PlaceWorld.Places.Select(p => p.Id.ToString()), places.Select(p => p.GetProperty("id").GetString()));
        var theatre = places.Single(p => p.GetProperty("id").GetString() == "Gejuyuan");
        Assert.Equal(-9.25f, theatre.GetProperty("left").GetSingle());
        Assert.Equal(17.5f, theatre.GetProperty("right").GetSingle());
        // Places without an entrance hold null here and are dropped; the rest must follow the
        // order of Doors.
        var entrances = places.Where(p => p.GetProperty("entrance").ValueKind == JsonValueKind.Number)
            .Select(p => (p.GetProperty("id").GetString()!, p.GetProperty("entrance").GetSingle()));
        Assert.Equal(PlaceWorld.Doors.Select(d => (d.Place.ToString(), d.X)), entrances);
        Assert.Equal(JsonValueKind.Null, places[0].GetProperty("entrance").ValueKind);
    }

    /// <summary>The folder holding the solution, found upwards from the tests' binaries.</summary>
    private static string RepositoryRoot()
    {
        // Parent is null above the root folder, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DragonIsland.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No DragonIsland.slnx above " + AppContext.BaseDirectory);
    }
}
