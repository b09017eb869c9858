using DragonIsland.Engine;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>The theatre's stage holder: a character put on it turns into a black silhouette whose
/// clothes cannot be taken off; one pushed off by a newcomer (no finger holds it) goes back to the board.</summary>
public sealed class Ge_PutBackToBan : Component
{
    protected override void OnStart()
    {
        var title = Node.GetComponent<MyTitle>();
        if (title == null)
        {
            World.Log.Error($"The stage holder '{Node.Path}' has no target tag.");
            return;
        }
        title.onChildAdded += thing =>
        {
            var c = thing.GetComponent<Character>();
            if (c == null) return;
            MyFlurry.LogEvent("拖动或拖入影院人物");
            c.SetChildCanDrag(false);
            c.JianYing(true);
        };
        title.onChildRemoved += thing =>
        {
            var c = thing.GetComponent<Character>();
            if (c == null) return;
            MyFlurry.LogEvent("拖动或拖入影院人物");
            if (c.FingerID == -1) c.PutBackBan();
        };
    }
}
