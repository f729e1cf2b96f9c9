using Kerbside.Engine;

namespace Kerbside.Game.Tests.TestSupport;

/// <summary>
/// A video backend whose streams prepare, fail and deliver frames when the test says so. Every
/// address it was asked to open is kept, so a test can prove what reached the decoder.
/// </summary>
public sealed class FakeVideoBackend : IVideoBackend
{
    public readonly List<FakeVideoStream> Opened = new();
    public bool IsAvailable { get; set; } = true;
    public string UnavailableReason => "fake decoder switched off";
    /// <summary>Streams prepare by themselves after this many frames; negative waits for <see cref="FakeVideoStream.Ready"/>.</summary>
    public int AutoReadyFrames { get; set; } = -1;
    public double Length { get; set; } = 5;

    public IVideoStream Open(string address, bool wantPicture, bool wantSound)
    {
        var s = new FakeVideoStream(this, address, wantPicture, wantSound) { Length = Length };
        Opened.Add(s);
        return s;
    }

    public FakeVideoStream Last(string address) => Opened.Last(s => s.Address == address);

    public void Dispose() { }
}
