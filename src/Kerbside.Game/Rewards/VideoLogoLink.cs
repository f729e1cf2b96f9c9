using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>The hosting page's logo beside a video: a press opens the video's page in the browser.</summary>
public sealed class VideoLogoLink : Behaviour
{
    public string url = "";

    public void Open()
    {
        if (url.Length > 0) Application.OpenURL(url);
    }
}
