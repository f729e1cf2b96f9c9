// Stand-in for the rendering layer, which has not landed yet; it goes when MeshRenderer arrives.
namespace Kerbside.Engine
{
    /// <summary>Stand-in: a renderer of a mesh, until the rendering layer provides it.</summary>
    public sealed class MeshRenderer : Renderer { }
}
