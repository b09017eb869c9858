using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>A character's mouth: each time it eats, the character plays the eating sound, shows its eat
/// face for a second and laughs for 0.6 s, and a little cloud puffs out of the mouth.</summary>
public sealed class Mouth : Component
{
    public Template? foodEffect;
    public Character? character;

    private CallBack? _afterEat;
    private CallBack? _afterLaugh;

    protected override void OnStart()
    {
        foodEffect = World.Assets.Load<Template>("Smoke_Food");
        character = Node.GetComponentInParent<Character>();
        if (character == null) return;
        var c = character;
        _afterLaugh = () => c.ChangeFace(CharacterFace.normal);
        _afterEat = () => c.ChangeFaceAMinites(CharacterFace.laugh, 0.6f, _afterLaugh);
        var title = Node.GetComponent<MyTitle>();
        if (title == null)
        {
            World.Log.Error($"The mouth '{Node.Path}' has no target tag.");
            return;
        }
        title.onEatFood += Eat;
    }

    private void Eat()
    {
        var c = character;
        if (c == null) return;
        AudioManager.Instances.PlaySound(SoundType.eatFood);
        c.ChangeFaceAMinites(CharacterFace.eat, 1f, _afterEat);
        if (foodEffect == null) return;
        var box = Node.GetComponent<BoxCollider>();
        var at = box != null ? box.Bounds.Center : Node.Position;
        GameObjectPool.Instances.CreateObject(foodEffect.Name, foodEffect, at, Vector3.Zero, PlaceSwitch.ActiveRoot);
    }
}
