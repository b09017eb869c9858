using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Props;

/// <summary>
/// A cover that takes touches (the first-run guide's input mask) still answers each one where the finger
/// is: a small burst of stars at once (its <see cref="TapSparkle"/>, on a child) and a soft twinkle, at
/// most one every <see cref="SoundGap"/> seconds, so a busy finger does not drown the guide's voice.
/// Nothing else happens: the touch stays swallowed. Every such cover of a world (the opening's, the
/// privacy notice's, the loading views', the guide's) keeps one pace and one turn of twinkles, so a finger
/// that goes on tapping while one cover gives way to the next still hears them at the same pace.
/// </summary>
public sealed class SwallowedTouch : Component
{
    /// <summary>The least time between two twinkles (about three a second at most).</summary>
    public const float SoundGap = 0.3f;

    public static readonly SoundType[] Twinkles = { SoundType.softTwinkle1, SoundType.softTwinkle2, SoundType.softTwinkle3 };

    /// <summary>The pace shared by the covers of one world.</summary>
    private sealed class Pace
    {
        public double LastSound = double.NegativeInfinity;
        public int Next;
    }

    private BoxCollider? _box;
    private TapSparkle? _sparkle;

    /// <summary>Touches answered so far (for tests and the first-minute figures).</summary>
    public int Answered { get; private set; }

    protected override void OnStart()
    {
        _box = Node.GetComponent<BoxCollider>();
        _sparkle = Node.GetComponentInChildren<TapSparkle>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.TouchCount == 0 || _box == null) return;
        var cam = GameRefs.MainCamera(World);
        if (cam == null) return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began || World.Colliders.Raycast(cam, t.Position) != _box) continue;
            Answer(cam.ScreenToWorld(t.Position));
        }
    }

    /// <summary>Answers a touch at a world point.</summary>
    public void Answer(System.Numerics.Vector3 at)
    {
        Answered++;
        _sparkle?.Burst(at);
        var pace = World.Service<Pace>();
        double now = World.Time.Time;
        if (now - pace.LastSound < SoundGap) return;
        pace.LastSound = now;
        AudioManager.Instances.PlaySound(Twinkles[pace.Next]);
        pace.Next = (pace.Next + 1) % Twinkles.Length;
    }
}
