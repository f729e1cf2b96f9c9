/*
 * Imitates a decoded video stream that a test steers through its states. It begins in Preparing
 * and leaves that state on Ready or Fail, or by itself after enough reads of State when the owning
 * backend allows it. Pictures are computed from the requested time, and the time of the last one
 * delivered is kept so that none is handed out twice until a Seek clears it.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests.TestSupport;

/// <summary>A stream of <see cref="FakeVideoBackend"/>: ready, failed and framed on the test's word.</summary>
public sealed class FakeVideoStream : IVideoStream
{
    private readonly FakeVideoBackend owner;
    private int polls;
    private VideoStreamState state = VideoStreamState.Preparing;
    private double lastFrameAt = -1;

    public FakeVideoStream(FakeVideoBackend owner, string address, bool wantPicture, bool wantSound)
    {
        this.owner = owner;
        Address = address;
        HasPicture = wantPicture;
        if (wantSound) Sound = AudioClip.Create("fake sound", new float[44100 * 2 * 10], 2, 44100);
    }

    public string Address { get; }
    public bool Disposed { get; private set; }
    public int Seeks { get; private set; }

    public VideoStreamState State
    {
        get
        {
            // Reads are counted, not engine frames: with AutoReadyFrames at 2, the first two reads
            // give Preparing and the third gives Ready. Reading State more than once a frame
            // therefore shortens the wait.
            if (state == VideoStreamState.Preparing && owner.AutoReadyFrames >= 0 && ++polls > owner.AutoReadyFrames) state = VideoStreamState.Ready;
            return state;
        }
    }

    public string? Error { get; private set; }
    public double Length { get; set; }
    public float FrameRate => HasPicture ? 25f : 0f;
    public int Width => HasPicture ? 8 : 0;
    public int Height => HasPicture ? 4 : 0;
    public bool HasPicture { get; }
    public AudioClip? Sound { get; }
    public bool PictureEnded => false;

    public void Ready() => state = VideoStreamState.Ready;

    public void Fail(string why)
    {
        Error = why;
        state = VideoStreamState.Failed;
    }

    /// <summary>One frame every 1/25 s, its pixels a shade of the frame's time.</summary>
    public bool TryTakeFrame(double seconds, Texture2D target, out int skipped)
    {
        skipped = 0;
        // Rounds down to the 1/25 s grid: 0.05 s gives 0.04 s, and a later call at 0.07 s gives
        // 0.04 s again and returns false.
        double due = Math.Floor(seconds * 25) / 25;
        if (due <= lastFrameAt) return false;
        lastFrameAt = due;
        target.Fill(new Color((float)(due % 1.0), 0.5f, 0.5f));
        target.Apply();
        return true;
    }

    public void Seek(double seconds)
    {
        Seeks++;
        // -1 lies below the time of frame zero, so after a seek backwards earlier frames can be
        // delivered again.
        lastFrameAt = -1;
    }

    public void Dispose() => Disposed = true;
}
