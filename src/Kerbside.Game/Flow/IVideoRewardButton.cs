namespace Kerbside.Game.Flow;

/// <summary>The video-reward button of a scene, as far as opening a level needs it.</summary>
public interface IVideoRewardButton
{
    /// <summary>Set once a video has been watched and its reward is still due.</summary>
    bool basildiMi { get; }

    /// <summary>Grants the due reward.</summary>
    void OdulVer();
}
