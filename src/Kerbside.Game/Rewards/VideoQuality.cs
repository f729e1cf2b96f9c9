namespace Kerbside.Game.Rewards;

/// <summary>The picture quality the stream resolver is asked for.</summary>
public enum VideoQuality { mediumQuality = 0, Hd720 = 1, Hd1080 = 2, Hd1440 = 3, Hd2160 = 4 }
