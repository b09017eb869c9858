using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>The recording of this world's play, if it is being recorded (notes for the list of
/// recordings go through it).</summary>
public sealed class PlayRecording
{
    public PlayRecorder? Recorder { get; set; }

    public void Note(string kind, string text) => Recorder?.Note(kind, text);
}
