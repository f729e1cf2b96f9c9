namespace Kerbside.Engine;

/// <summary>Clips everything below its object to its rectangle (drawing and pointer alike).</summary>
public sealed class RectMask : Behaviour
{
}
