namespace Kerbside.Engine;

/// <summary>Where pictures and sound of videos come from: a decoder on the desktop, a script in tests.</summary>
public interface IVideoBackend : IDisposable
{
    /// <summary>False when nothing can be decoded on this machine; every video then fails to load.</summary>
    bool IsAvailable { get; }
    /// <summary>Why the backend is unavailable, with what to do about it, for the one log line.</summary>
    string UnavailableReason { get; }
    /// <summary>Starts preparing <paramref name="address"/> in the background, decoding its picture, its sound or both.</summary>
    IVideoStream Open(string address, bool wantPicture, bool wantSound);
}
