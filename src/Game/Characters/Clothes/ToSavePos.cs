using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Characters.Clothes;

/// <summary>
/// Authoring: on a dressed figure, adds the local positions of its six part pictures to the clothes-offset
/// table in memory, under the clothes' name (read from its body picture). Writing the table with
/// <see cref="SavePos.CreateJson"/> gives the text that the game reads as "ClothesPosData".
/// </summary>
public sealed class ToSavePos : Component
{
    protected override void OnStart()
    {
        var body = FindHelper.FindChild(Node, nameof(BodyEnum.CBody))?.GetComponent<SpriteRenderer>();
        var key = SetClothes.ClothesNameOf(body?.Sprite);
        if (key.Length == 0)
        {
            World.Log.Error($"\"{Node.Name}\" wears nothing on its body; it gives no clothes offsets.");
            return;
        }
        var points = new List<Vector2>(SavePos.PartCount);
        for (int i = 0; i < SavePos.PartCount; i++)
        {
            var part = FindHelper.FindChild(Node, ((BodyEnum)i).ToString());
            points.Add(part == null ? Vector2.Zero : new Vector2(part.LocalPosition.X, part.LocalPosition.Y));
        }
        if (!SavePos.Instances.DataInfo.AllClothesPos.TryAdd(key, points))
            World.Log.Error($"The clothes \"{key}\" are in the offset table twice (\"{Node.Name}\" is a second figure wearing them).");
    }
}
