namespace Kerbside.Engine;

/// <summary>
/// Plays a video from its clip or its URL: prepare, play, pause, stop, loop, time and frame. The
/// picture goes into <see cref="texture"/> (shown by <see cref="targetImage"/> when set) and the
/// sound through <see cref="targetAudioSource"/> of the audio layer, kept in step with the picture.
/// Time runs in real time, so a video plays on over a paused game. Events are raised on the main
/// thread at the start of a frame.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>How far the sound may drift from the picture before it is moved back in step.</summary>
    public const double MaxSoundDrift = 0.12;

    private IVideoStream? stream;
    private string? openedAddress;
    private AudioClip? ownSound;
    private bool playRequested, playing, paused, ended;
    private double position;
    private string? pendingFailure;

    /// <summary>Whether the player plays its clip or its url.</summary>
    public VideoSource source = VideoSource.VideoClip;
    /// <summary>The address played when the source is Url.</summary>
    public string url = "";
    /// <summary>The clip played when the source is VideoClip.</summary>
    public VideoClip? clip;
    /// <summary>Starts again at the end.</summary>
    public bool isLooping;
    /// <summary>Starts playing when the player becomes active.</summary>
    public bool playOnAwake;
    /// <summary>False for a player that only plays the sound of its address.</summary>
    public bool decodePicture = true;
    /// <summary>A UI image that shows the picture.</summary>
    public Image? targetImage;
    /// <summary>The source that plays the sound; without one the sound is not decoded.</summary>
    public AudioSource? targetAudioSource;

    /// <summary>Raised once the clip is ready to play.</summary>
    public event Action<VideoPlayer>? prepareCompleted;
    /// <summary>Raised at the end of the video (each time round when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;
    /// <summary>Raised with the reason when the clip cannot be played.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>The picture, made once the video is prepared.</summary>
    public Texture2D? texture { get; private set; }
    /// <summary>True once the clip is ready to play.</summary>
    public bool isPrepared { get; private set; }
    /// <summary>True while it plays and is not paused.</summary>
    public bool isPlaying => playing && !paused;
    /// <summary>True while paused.</summary>
    public bool isPaused => playing && paused;
    /// <summary>Length in seconds; 0 until prepared or when the source does not say.</summary>
    public double length { get; private set; }
    /// <summary>Frames a second of the clip; 0 before it is prepared.</summary>
    public float frameRate => stream?.FrameRate ?? 0f;
    /// <summary>How many frames the clip has.</summary>
    public ulong frameCount => (ulong)Math.Max(0, Math.Round(length * frameRate));
    /// <summary>Picture width in pixels.</summary>
    public int width => stream?.Width ?? 0;
    /// <summary>Picture height in pixels.</summary>
    public int height => stream?.Height ?? 0;
    /// <summary>Pictures shown since the last prepare, and pictures decoded but never shown because their time had passed.</summary>
    public int framesShown { get; private set; }
    /// <summary>Frames skipped to keep up.</summary>
    public int framesDropped { get; private set; }

    /// <summary>The address this player opens: its URL, or its clip's file.</summary>
    public string Address => source == VideoSource.Url ? url : clip?.originalPath ?? "";

    /// <summary>Playback time in seconds; setting it seeks.</summary>
    public double time
    {
        get => position;
        set
        {
            double t = double.IsNaN(value) ? 0 : Math.Max(0, value);
            if (length > 0) t = Math.Min(t, length);
            position = t;
            ended = false;
            if (isPrepared) stream?.Seek(t);
            SyncSound(force: true);
        }
    }

    /// <summary>The frame at the playback time; setting it seeks to that frame.</summary>
    public long frame
    {
        get => frameRate > 0 ? (long)Math.Floor(position * frameRate + 1e-6) : 0;
        set { if (frameRate > 0) time = Math.Max(0, value) / (double)frameRate; else if (value <= 0) time = 0; }
    }

    /// <summary>Sends the sound of a track to an audio source.</summary>
    public void SetTargetAudioSource(ushort track, AudioSource? audioSource) { if (track == 0) targetAudioSource = audioSource; }

    /// <summary>Called once, before the first Update of the enabled component.</summary>
    public override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Opens the address and decodes ahead in the background; <see cref="prepareCompleted"/> follows.</summary>
    public void Prepare()
    {
        string address = Address;
        if (stream is not null && openedAddress == address) return;
        Release();
        var system = VideoSystem.Current;
        system?.Add(this);
        if (system is null) { Fail("video playback is not available in this build"); return; }
        // Failures found here are raised at the next frame, like those of the decoder, so that
        // handlers attached right after Prepare hear them.
        if (address.Length == 0) { pendingFailure = "no video address is set"; return; }
        if (!system.IsAllowed(address)) { pendingFailure = $"'{address}' is not an address of the video table"; return; }
        if (!system.Backend.IsAvailable)
        {
            system.ReportUnavailable();
            pendingFailure = "no video decoder is installed";
            return;
        }
        openedAddress = address;
        position = 0;
        framesShown = framesDropped = 0;
        stream = system.Backend.Open(address, decodePicture, targetAudioSource is not null);
    }

    /// <summary>Plays from the current time, preparing first when needed.</summary>
    public void Play()
    {
        if (!isPrepared)
        {
            Prepare();
            playRequested = stream is not null;
            return;
        }
        if (ended) { ended = false; position = 0; stream?.Seek(0); }
        bool wasPaused = paused;
        playing = true;
        paused = false;
        if (wasPaused && targetAudioSource is not null && targetAudioSource.isPaused) targetAudioSource.UnPause();
        else SyncSound(force: true);
    }

    /// <summary>Holds the picture where it is.</summary>
    public void Pause()
    {
        if (!playing) return;
        paused = true;
        if (targetAudioSource is not null && targetAudioSource.clip == ownSound) targetAudioSource.Pause();
    }

    /// <summary>Stops and releases the decoder; the next play prepares again from the start.</summary>
    public void Stop()
    {
        Release();
        position = 0;
    }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    public override void OnDisable() => Stop();

    /// <summary>Called once when the component or its object is destroyed.</summary>
    public override void OnDestroy()
    {
        Release();
        // The picture lives as long as its player: its GPU copy goes with it.
        texture?.Release();
        VideoSystem.Current?.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (pendingFailure is { } failure)
        {
            pendingFailure = null;
            Fail(failure);
            return;
        }
        if (stream is null) return;
        if (!isPrepared)
        {
            switch (stream.State)
            {
                case VideoStreamState.Failed: Fail(stream.Error ?? "the video cannot be loaded"); return;
                case VideoStreamState.Preparing: return;
            }
            BecomePrepared();
            if (stream is null) return;
        }
        if (stream.Error is { } late) { Fail(late); return; }
        if (!playing || paused || ended) return;

        position += dt;
        ShowFrame();
        bool atEnd = length > 0 ? position >= length - 1e-6 : stream.PictureEnded || !stream.HasPicture;
        if (atEnd) ReachEnd();
        else SyncSound(force: false);
    }

    private void BecomePrepared()
    {
        var s = stream!;
        isPrepared = true;
        length = s.Length;
        if (clip is not null && source == VideoSource.VideoClip) clip.length = length;
        if (s.HasPicture && (texture is null || texture.width != s.Width || texture.height != s.Height))
            texture = new Texture2D(s.Width, s.Height, Color.black) { name = "Video " + name };
        if (targetImage is not null && texture is not null) targetImage.sprite = texture;
        ownSound = s.Sound;
        if (targetAudioSource is not null && ownSound is not null)
        {
            targetAudioSource.playOnAwake = false;
            targetAudioSource.loop = false;
            targetAudioSource.clip = ownSound;
        }
        ShowFrame();
        prepareCompleted?.Invoke(this);
        if (playRequested && stream is not null)
        {
            playRequested = false;
            Play();
        }
    }

    private void ShowFrame()
    {
        if (stream is null || texture is null) return;
        if (stream.TryTakeFrame(position, texture, out int skipped)) framesShown++;
        framesDropped += skipped;
    }

    private void ReachEnd()
    {
        if (isLooping)
        {
            position = 0;
            stream?.Seek(0);
            SyncSound(force: true);
            loopPointReached?.Invoke(this);
            return;
        }
        if (length > 0) position = length;
        ended = true;
        playing = false;
        if (targetAudioSource is not null && targetAudioSource.clip == ownSound) targetAudioSource.Stop();
        loopPointReached?.Invoke(this);
    }

    /// <summary>Starts the sound with the picture, or moves it back in step when it drifted.</summary>
    private void SyncSound(bool force)
    {
        var a = targetAudioSource;
        if (a is null || ownSound is null || a.clip != ownSound || !playing || paused) return;
        if (!a.isPlaying)
        {
            if (!force) return;
            a.Play();
            if (position > 0) a.time = (float)position;
            return;
        }
        if (force || Math.Abs(a.time - position) > MaxSoundDrift) a.time = (float)position;
    }

    private void Fail(string message)
    {
        Log.Warning($"video: '{Address}' cannot be loaded: {message}");
        Release();
        errorReceived?.Invoke(this, message);
    }

    /// <summary>Closes the decoder and forgets the prepared state; the texture is kept for reuse.</summary>
    internal void Release()
    {
        if (targetAudioSource is not null && ownSound is not null && targetAudioSource.clip == ownSound)
        {
            targetAudioSource.Stop();
            targetAudioSource.clip = null;
        }
        ownSound = null;
        pendingFailure = null;
        stream?.Dispose();
        stream = null;
        openedAddress = null;
        isPrepared = false;
        playRequested = playing = paused = ended = false;
    }
}
