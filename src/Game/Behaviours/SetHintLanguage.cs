using DragonIsland.Engine;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Behaviours;

/// <summary>Shows the hint picture in the game's language and hides the other one.</summary>
public sealed class SetHintLanguage : Component
{
    public Node? english, chinese;

    protected override void OnStart()
    {
        bool ch = MyGlobal.isCH;
        chinese?.SetActive(ch);
        english?.SetActive(!ch);
    }
}
