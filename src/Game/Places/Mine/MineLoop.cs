using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Places.Mine;

/// <summary>
/// A looping sound a prop starts and later stops by its handle. The players are pooled: once a loop has
/// been stopped from elsewhere (a change of place stops every sound), its player may already be playing
/// something else, so the handle is only stopped while it still plays this loop's clip.
/// </summary>
public struct MineLoop
{
    private AudioSourceItem? _item;
    private AudioClip? _clip;

    public readonly AudioSourceItem? Handle => _item;

    /// <summary>True while the held player still plays the loop this handle started.</summary>
    public readonly bool IsPlaying =>
        _item != null && _clip != null && _item.audioSource is { } src && src.IsPlaying && ReferenceEquals(src.Clip, _clip)
        && AudioManager.Instances.usedSoundAudioSourceList.Contains(_item);

    /// <summary>Starts <paramref name="sound"/> looping; a loop this handle still holds is stopped first,
    /// so two loops of one prop never play at once.</summary>
    public void Start(SoundType sound)
    {
        Stop();
        _item = AudioManager.Instances.PlaySound(sound, autoKill: false, loop: true);
        _clip = _item?.audioSource?.Clip;
    }

    /// <summary>Stops the held loop if it is still this loop; forgets the handle in any case.</summary>
    public void Stop()
    {
        if (IsPlaying) AudioManager.Instances.StopSound(_item);
        _item = null;
        _clip = null;
    }
}
