namespace Kerbside.Engine;

/// <summary>
/// One opened video. Decoding runs in the background; every member is read on the main thread,
/// which takes the newest decoded frame for the playback time.
/// </summary>
public interface IVideoStream : IDisposable
{
    /// <summary>Preparing, ready or failed.</summary>
    VideoStreamState State { get; }
    /// <summary>Why the stream failed (set when <see cref="State"/> is Failed, or later while playing).</summary>
    string? Error { get; }
    /// <summary>Length in seconds; 0 when the source does not say.</summary>
    double Length { get; }
    /// <summary>Frames per second of the picture; 0 without a picture.</summary>
    float FrameRate { get; }
    /// <summary>Picture width in pixels.</summary>
    int Width { get; }
    /// <summary>Picture height in pixels.</summary>
    int Height { get; }
    /// <summary>True once a frame was decoded.</summary>
    bool HasPicture { get; }
    /// <summary>The decoded sound track, when sound was asked for and the source has one.</summary>
    AudioClip? Sound { get; }
    /// <summary>True once the decoder has handed over its last frame.</summary>
    bool PictureEnded { get; }
    /// <summary>
    /// Copies the newest decoded frame due at <paramref name="seconds"/> into <paramref name="target"/>;
    /// false when no new frame is due. <paramref name="skipped"/> counts due frames that were never shown.
    /// </summary>
    bool TryTakeFrame(double seconds, Texture2D target, out int skipped);
    /// <summary>Restarts decoding at <paramref name="seconds"/>.</summary>
    void Seek(double seconds);
}
