using DragonIsland.Content.Characters;
using DragonIsland.Content.Items;
using DragonIsland.Engine;

namespace DragonIsland.Content;

/// <summary>The animals, the board, the foods and toys: what they register and where they go.</summary>
public static class CharactersContent
{
    /// <summary>Registers the templates ("Characters/NAME", "Food/NAME", "Toys/NAME", "Smoke_Food",
    /// "CharacterPoint"). Run before the place world is built, so the scene settings find the foods.</summary>
    public static void Register(World world)
    {
        FoodTemplates.Register(world);
        Places.DiningRoomProps.Register(world);
        foreach (var animal in CharacterBuilder.Animals)
        {
            var t = CharacterBuilder.MakeTemplate(world, animal);
            if (t != null) world.Assets.Add("Characters/" + animal, t);
        }
    }

    /// <summary>The animals' templates in board order.</summary>
    public static List<Template> CharacterTemplates(World world)
    {
        var list = new List<Template>();
        foreach (var animal in CharacterBuilder.Animals)
        {
            var t = world.Assets.Exists<Template>("Characters/" + animal) ? world.Assets.Load<Template>("Characters/" + animal) : null;
            if (t != null) list.Add(t);
        }
        return list;
    }

    /// <summary>The board with every animal in its strip, under the interface.</summary>
    public static Node BuildBoard(World world, Node interfaceRoot) =>
        BoardBuilder.Build(world, interfaceRoot, CharacterTemplates(world));
}
