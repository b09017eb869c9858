using System.Text.Json;
using System.Text.Json.Serialization;
using DragonIsland.Engine;

namespace DragonIsland.Content.Characters;

/// <summary>A box of the rig: centre and size in world units, y up, relative to the part it belongs to.</summary>
public sealed record RigBox(
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("w")] float W = 0,
    [property: JsonPropertyName("h")] float H = 0);

/// <summary>One picture of the rig: its pivot sits at (x, y) from its parent part's pivot.</summary>
public sealed record RigPart(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("parent")] string Parent,
    [property: JsonPropertyName("sprite")] string Sprite,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("order")] int Order);

/// <summary>
/// The rig of an animal (Art/Characters/NAME/rig.json): its parts and where they hang, the character's
/// box (from its feet), the paws' boxes (from the shoulders), the hat, mouth and glasses spots (from the
/// neck) and the body's box (from the torso's centre).
/// </summary>
public sealed record CharacterRig(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("height")] float Height,
    [property: JsonPropertyName("collider")] RigBox Collider,
    [property: JsonPropertyName("parts")] List<RigPart> Parts,
    [property: JsonPropertyName("hands")] Dictionary<string, RigBox> Hands,
    [property: JsonPropertyName("head")] RigBox Head,
    [property: JsonPropertyName("mouth")] RigBox Mouth,
    [property: JsonPropertyName("body")] RigBox Body,
    [property: JsonPropertyName("glass")] RigBox Glass)
{
    public static CharacterRig Parse(string json) =>
        JsonSerializer.Deserialize(json, RigJson.Default.CharacterRig) ?? throw new FormatException("The rig is empty.");

    /// <summary>The rig of an animal from the world's resources ("Characters/NAME/rig").</summary>
    public static CharacterRig? Load(World world, string animal)
    {
        var path = $"Characters/{animal}/rig";
        var text = world.Assets.Exists<TextAsset>(path) ? world.Assets.Load<TextAsset>(path) : null;
        if (text == null)
        {
            world.Log.Error($"The animal \"{animal}\" has no rig ({path}.json).");
            return null;
        }
        try { return Parse(text.Text); }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            world.Log.Error($"The rig of \"{animal}\" cannot be read: {e.Message}");
            return null;
        }
    }

    public RigPart? Part(string name) => Parts.FirstOrDefault(p => p.Name == name);
}

/// <summary>The rig's reader made at build time: read by reflection, the first rig made the serializer's
/// metadata and compiled its generic code on the spot, one of the larger costs of start-up.</summary>
[JsonSerializable(typeof(CharacterRig))]
internal sealed partial class RigJson : JsonSerializerContext;
