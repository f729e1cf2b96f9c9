using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a clip does when it reaches an end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end and rewinds to 0.</summary>
    Once,
    /// <summary>Loop.</summary>
    Loop,
    /// <summary>Ping pong.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}

/// <summary>A timed animation made of keyframed tracks on the object or its children (by path), plus an optional custom sampler.</summary>
public sealed class AnimationClip
{
    private readonly List<(string Path, AnimatedProperty Property, Keyframe[] Keys)> tracks = new();

    /// <summary>The name, for logs and lookups.</summary>
    public string name;
    /// <summary>The length.</summary>
    public float length;
    /// <summary>The wrap mode.</summary>
    public WrapMode wrapMode = WrapMode.Once;
    /// <summary>Called with the root object and the time in seconds after the tracks are applied.</summary>
    public Action<GameObject, float>? sampler;

    /// <summary>Makes an empty clip of a length in seconds.</summary>
    public AnimationClip(string name, float length) { this.name = name; this.length = MathF.Max(0f, length); }

    /// <summary>Adds a track; <paramref name="path"/> names a child by "a/b" ("" for the object itself).</summary>
    public AnimationClip AddTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        var sorted = keys.OrderBy(k => k.time).ToArray();
        if (sorted.Length > 0) tracks.Add((path, property, sorted));
        return this;
    }

    /// <summary>Adds keys for a property of the animated object itself.</summary>
    public AnimationClip AddTrack(AnimatedProperty property, params Keyframe[] keys) => AddTrack("", property, keys);

    /// <summary>Poses <paramref name="root"/> as the clip is at <paramref name="time"/> seconds.</summary>
    public void Sample(GameObject root, float time)
    {
        foreach (var (path, property, keys) in tracks)
        {
            var target = path.Length == 0 ? root : root.transform.Find(path)?.gameObject;
            if (target is null) continue;
            AnimatedProperties.Set(target, property, Evaluate(property, keys, time));
        }
        sampler?.Invoke(root, time);
    }

    private static Vector4 Evaluate(AnimatedProperty p, Keyframe[] keys, float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            return AnimatedProperties.Lerp(p, a.value, b.value, span <= 0f ? 1f : (t - a.time) / span);
        }
        return keys[^1].value;
    }
}

/// <summary>The playback of one clip on an <see cref="Animation"/>: speed, time and whether it runs.</summary>
public sealed class AnimationState
{
    /// <summary>The clip.</summary>
    public AnimationClip clip { get; }
    /// <summary>The name, for logs and lookups.</summary>
    public string name { get; }
    /// <summary>Playback rate; negative plays backwards.</summary>
    public float speed = 1f;
    /// <summary>The time.</summary>
    public float time;
    /// <summary>The wrap mode.</summary>
    public WrapMode wrapMode;
    /// <summary>Whether this takes part: a disabled one gets no calls.</summary>
    public bool enabled;

    internal AnimationState(AnimationClip clip, string name) { this.clip = clip; this.name = name; wrapMode = clip.wrapMode; }

    /// <summary>The length.</summary>
    public float length => clip.length;

    /// <summary>Time as a fraction of the clip's length.</summary>
    public float normalizedTime
    {
        get => clip.length <= 0f ? 0f : time / clip.length;
        set => time = value * clip.length;
    }
}

/// <summary>Plays timed clips on its object: <see cref="Play()"/> runs from the state's current time at its speed; <see cref="Stop()"/> rewinds.</summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> states = new();

    /// <summary>The default clip.</summary>
    public AnimationClip? clip;
    /// <summary>Whether play automatically is on.</summary>
    public bool playAutomatically;
    /// <summary>Whether to use unscaled time.</summary>
    public bool useUnscaledTime;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying => states.Exists(s => s.enabled);
    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string clipName) => this[clipName]?.enabled == true;

    /// <summary>The state of a clip by name (adding the default clip when it is first asked for).</summary>
    public AnimationState? this[string clipName]
    {
        get
        {
            var s = states.Find(x => x.name == clipName);
            if (s is null && clip is not null && clip.name == clipName) s = AddClip(clip, clip.name);
            return s;
        }
    }

    /// <summary>Adds a clip under a name.</summary>
    public AnimationState AddClip(AnimationClip c, string clipName)
    {
        states.RemoveAll(x => x.name == clipName);
        var s = new AnimationState(c, clipName);
        states.Add(s);
        return s;
    }

    /// <summary>Called once, before the first Update of the enabled component.</summary>
    public override void Start()
    {
        if (playAutomatically && clip is not null) Play();
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => clip is not null && Play(clip.name);

    /// <summary>Plays a clip by name and stops the others; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var s = this[clipName];
        if (s is null) { Log.Warning($"Animation on '{name}' has no clip '{clipName}'"); return false; }
        foreach (var other in states) if (other != s) other.enabled = false;
        s.enabled = true;
        s.clip.Sample(gameObject, Wrapped(s));
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (var s in states) { s.enabled = false; s.time = 0f; }
    }

    /// <summary>Stops the named clip.</summary>
    public void Stop(string clipName)
    {
        var s = this[clipName];
        if (s is null) return;
        s.enabled = false;
        s.time = 0f;
    }

    /// <summary>Poses the object as the playing clips are now.</summary>
    public void Sample() { foreach (var s in states) if (s.enabled) s.clip.Sample(gameObject, Wrapped(s)); }

    /// <summary>Called once a frame.</summary>
    public override void Update() => Tick(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the playing clips by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        foreach (var s in states)
        {
            if (!s.enabled) continue;
            float len = s.clip.length;
            s.time += dt * s.speed;
            if (s.wrapMode == WrapMode.Once && (s.time >= len || s.time <= 0f) && (s.speed != 0f))
            {
                bool forward = s.speed > 0f;
                if (forward ? s.time >= len : s.time <= 0f)
                {
                    s.clip.Sample(gameObject, forward ? len : 0f);
                    s.time = 0f;
                    s.enabled = false;
                    continue;
                }
            }
            if (s.wrapMode == WrapMode.ClampForever) s.time = Math.Clamp(s.time, 0f, len);
            s.clip.Sample(gameObject, Wrapped(s));
        }
    }

    private static float Wrapped(AnimationState s)
    {
        float len = s.clip.length;
        if (len <= 0f) return 0f;
        return s.wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(s.time, len),
            WrapMode.PingPong => len - MathF.Abs(Mathf.Repeat(s.time, 2f * len) - len),
            _ => Math.Clamp(s.time, 0f, len),
        };
    }
}
