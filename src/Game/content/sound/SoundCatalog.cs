using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>One synthesized clip and how the game plays it: at which source volume, looped or once.</summary>
public readonly record struct CatalogClip(AudioClip Clip, float Level, bool Loop);

/// <summary>Every clip the game synthesizes, for the sound bench and the clip checks (building it synthesizes them all).</summary>
public static class SoundCatalog
{
    public static IEnumerable<CatalogClip> All()
    {
        foreach (var c in CueClips.Game.All)
            yield return new CatalogClip(c, SoundLevels.Cues, false);
        for (int car = 0; car < EngineCharacter.Count; car++)
        {
            yield return new CatalogClip(EngineSounds.EngineFor(car), SoundLevels.Engine, true);
            yield return new CatalogClip(EngineSounds.ThrottleFor(car), SoundLevels.Throttle, true);
        }
        yield return new CatalogClip(EngineSounds.Nitro, SoundLevels.Nitro, true);
        yield return new CatalogClip(EngineSounds.NitroBurst, SoundLevels.Engine, false);
        yield return new CatalogClip(PoliceSiren.Loop, SoundLevels.Siren, true);
        foreach (var track in Enum.GetValues<MusicTrack>())
            yield return new CatalogClip(MusicTracks.Get(track), SoundLevels.Music, true);
        foreach (var c in MenuCueClips.Menu.All)
        {
            if (!ReferenceEquals(c, CueClips.GiftDiamond))
                yield return new CatalogClip(c, SoundLevels.MenuCues, false);
        }
    }
}
