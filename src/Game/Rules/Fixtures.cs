using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

/// <summary>
/// A seat (a target of kind <see cref="_MyTitleEnum.stools"/>). Its children are its seat ends "Left" and
/// "Right" and the things seated on it. It stands at the depth of its own height, and whenever anything is
/// seated on any stool it restacks its children front to back.
/// </summary>
public sealed class Stool : Component
{
    protected override void OnCreate()
    {
        SetZPos.SetPos(Node);
        MyEvent.Instances.StoolAddChara += PutCharacter;
    }

    /// <summary>Child i gets the stool's depth minus 0.01 × i, keeping its x and y.</summary>
    public void PutCharacter() => Restack(Node);

    internal static void Restack(Node fixture)
    {
        if (fixture.IsDestroyed) return;
        float z = fixture.Position.Z;
        for (int i = 0; i < fixture.ChildCount; i++)
        {
            var c = fixture.GetChild(i);
            c.Position = c.Position.WithZ(z - 0.01f * i);
        }
    }
}

/// <summary>A table top (a target of kind <see cref="_MyTitleEnum.table"/>); its children are the things on
/// it, restacked front to back whenever something is announced as put on a table.</summary>
public sealed class Table : Component
{
    protected override void OnCreate() => MyEvent.Instances.TableAddSth += PutSth;

    public void PutSth() => Stool.Restack(Node);
}

/// <summary>A corner of a place: it hears when things are picked up and come to rest, and does nothing
/// with it yet.</summary>
public sealed class Corner : Component
{
    protected override void OnCreate() => MyEvent.Instances.CornerChara += OnCornerChara;

    private void OnCornerChara(Node tran, bool isIn) { }
}
