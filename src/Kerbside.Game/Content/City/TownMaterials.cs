using Kerbside.Engine;
using Kerbside.Game.Graphics;

namespace Kerbside.Game.Content.City;

/// <summary>
/// The materials of the town's layers: the plain vertex-coloured one, and for the top levels a
/// detailed one (a fine pattern of plaster, leaves and paint over the flat colours).
/// </summary>
public static class TownMaterials
{
    /// <summary>The detailed material made from the town's plain one.</summary>
    public static Material Detailed(Material plain)
    {
        var m = new Material(plain) { name = plain.name + " detailed" };
        m.SetFloat(DetailMaterial.StrengthProperty, 0.1f);
        m.SetFloat(DetailMaterial.ScaleProperty, 2f);
        return m;
    }

    /// <summary>Gives a layer's object what switches it with the quality level.</summary>
    public static void Dress(GameObject go, TownLayer layer, Material plain, Material detailed)
    {
        if (layer == TownLayer.Detail)
        {
            var lod = go.AddComponent<LODMaterial>();
            lod.low = plain;
            lod.high = detailed;
            return;
        }
        go.AddComponent<PropsDensity>().share = 1;
    }
}
