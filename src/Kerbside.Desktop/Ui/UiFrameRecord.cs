using System.Runtime.InteropServices;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// The UI's draw commands of this frame and of the last one, with the versions of the textures
/// they show, to tell whether the UI draws exactly what it drew before.
/// </summary>
internal sealed class UiFrameRecord
{
    private List<UiDrawCommand> frame = new(), last = new();
    private List<int> versions = new(), lastVersions = new();
    private bool live;

    /// <summary>This frame's commands, in order.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => frame;

    /// <summary>Starts a frame: what was recorded so far becomes the last frame.</summary>
    public void Begin()
    {
        (frame, last) = (last, frame);
        (versions, lastVersions) = (lastVersions, versions);
        frame.Clear();
        versions.Clear();
        live = false;
    }

    public void Add(in UiDrawCommand command)
    {
        frame.Add(command);
        if (command.Kind != UiDrawKind.Image || command.Texture is not { } texture) return;
        versions.Add(texture.Version);
        // A render texture's pixels change without a version.
        if (texture is RenderTexture) live = true;
    }

    /// <summary>True when this frame's commands and textures are those of the last frame.</summary>
    public bool SameAsLast => !live && frame.Count == last.Count && versions.Count == lastVersions.Count
        && CollectionsMarshal.AsSpan(frame).SequenceEqual(CollectionsMarshal.AsSpan(last))
        && CollectionsMarshal.AsSpan(versions).SequenceEqual(CollectionsMarshal.AsSpan(lastVersions));
}
