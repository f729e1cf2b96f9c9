using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>Shows the video's picture and backdrop exactly while the video surface takes input, that is while a video plays.</summary>
public sealed class VideoSurface : Behaviour
{
    public CanvasGroup? group;
    public GameObject? surface;

    public override void LateUpdate()
    {
        if (group is null || surface is null) return;
        if (surface.activeSelf != group.blocksRaycasts) surface.SetActive(group.blocksRaycasts);
    }
}
