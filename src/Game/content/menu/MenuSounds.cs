using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>Builds the menu scene's cue player with its synthesized clips.</summary>
public static class MenuSounds
{
    /// <summary>The cue player object: its sound source and a `SesObje` holding one clip per cue.</summary>
    public static GameObject BuildSesObje(World w)
    {
        var obj = new GameObject(w, "SesObje");
        var source = obj.AddComponent<AudioSource>();
        source.Volume = SoundLevels.MenuCues;
        var ses = obj.AddComponent<SesObje>();
        ses.myAudio = source;
        var clips = MenuCueClips.Menu;
        ses.tiklamaAC = clips.tiklamaAC;
        ses.noAC = clips.noAC;
        ses.kaymaAC = clips.kaymaAC;
        ses.upgradeAC = clips.upgradeAC;
        ses.satinAlmaAC = clips.satinAlmaAC;
        ses.giftDiamondAC = clips.giftDiamondAC;
        ses.engineStrtAC = clips.engineStrtAC;
        return obj;
    }
}
