/*
 * Furnishes two blocks of a town, a fountain square and a bus terminal, as one merged mesh with
 * box colliders beside it. Build asks Inner for each block's rectangle within its pavements and
 * adds shapes in town coordinates to a single MeshBuilder, while Box hangs colliders under a
 * shared parent for the shapes that should stop things. The builder's CurrentColor and
 * CurrentTransform carry over from one shape to the next, so a step moved elsewhere may take on
 * the wrong colour or place. The mesh is made only after the last shape is in.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.City;

/// <summary>
/// What makes the "Mirniy" quarter its own: the cobbled square in the middle block with its
/// fountain, monument, market stalls, benches and planted trees, and the bus terminal beside the
/// first road with its canopy over two platforms and its hall. One merged mesh, static colliders.
/// </summary>
public static class OldTownQuarter
{
    /// <summary>
    /// Block indices, not road indices: block (1, 1) lies between roads 1 and 2 on both axes, so
    /// the layout needs at least three roads each way.
    /// </summary>
    public static readonly (int I, int J) Square = (1, 1);
    public static readonly (int I, int J) Terminal = (0, 0);

    private static readonly Color Cobble = Color.FromHex("#A39B8E");
    private static readonly Color CobbleDark = Color.FromHex("#8E877B");
    private static readonly Color Stone = Color.FromHex("#C7C0B2");
    private static readonly Color Water = Color.FromHex("#5C8FB0");
    private static readonly Color Bronze = Color.FromHex("#6E5A3A");
    private static readonly Color Canopy = Color.FromHex("#2F5E7A");
    private static readonly Color Hall = Color.FromHex("#D9C7A0");
    /// <summary>
    /// The stall loop indexes this with k from 0 to 3, so a fifth stall needs a fifth colour.
    /// </summary>
    private static readonly Color[] Awnings = { Color.FromHex("#C8433A"), Color.FromHex("#2F6FB3"), Color.FromHex("#E0A82E"), Color.FromHex("#3E9A5B") };

    /// <summary>Builds the square and the terminal of <paramref name="layout"/>; the town's builder must leave both blocks as <see cref="TownBuilder.Squares"/>.</summary>
    public static GameObject Build(CityLayout layout)
    {
        var root = new GameObject("Old Town");
        var colliders = new GameObject("Colliders", root.transform);
        var b = new MeshBuilder();
        // 1 mm above the paving that TownBuilder lays on a square at KerbHeight + 0.001, so the
        // two surfaces do not share a plane. Heights below are measured from here.
        float y = CityLayout.KerbHeight + 0.002f;

        var (sMin, sMax) = Inner(layout, Square);
        var c = (sMin + sMax) / 2f;
        // Cobbles in a pattern of darker rings round the fountain.
        for (float r = 30f; r > 4f; r -= 6f)
        {
            b.CurrentTransform = Matrix4x4.Identity;
            // The radii run 30, 24, 18, 12, 6, so r / 6 gives 5, 4, 3, 2, 1: odd discs come out
            // dark, even ones light.
            b.CurrentColor = (int)(r / 6f) % 2 == 0 ? Cobble : CobbleDark;
            // Full discs, not rings: each smaller one sits 2.4 mm higher (6 * 0.0004), so it
            // covers the middle of the larger one and leaves a 6 m band of it showing.
            b.AddCylinder(new Vector3(c.X, y + (30f - r) * 0.0004f, c.Y), r, r, 0.004f, 28, true);
        }
        b.CurrentTransform = Matrix4x4.Identity;
        b.CurrentColor = Stone;
        // Cylinders and boxes are placed by their centre, so a basin 0.6 m high goes at y + 0.3 to
        // stand on the paving.
        b.AddCylinder(new Vector3(c.X, y + 0.3f, c.Y), 5f, 5f, 0.6f, 24);
        b.CurrentColor = Water;
        b.AddCylinder(new Vector3(c.X, y + 0.55f, c.Y), 4.4f, 4.4f, 0.1f, 24);
        b.CurrentColor = Stone;
        b.AddCylinder(new Vector3(c.X, y + 1.5f, c.Y), 0.5f, 0.35f, 2f, 10);
        b.AddCylinder(new Vector3(c.X, y + 2.6f, c.Y), 1.6f, 1.2f, 0.3f, 16);
        b.CurrentColor = Water;
        b.AddCylinder(new Vector3(c.X, y + 3.1f, c.Y), 0.25f, 0.05f, 0.8f, 8);
        // A square box round a round basin: its corners reach about 7 m from the centre, where the
        // stone ends at 5 m.
        Box(colliders, "Fountain", new Vector3(c.X, y, c.Y), new Vector3(10f, 1.2f, 10f));

        // A monument on a plinth towards the terminal corner.
        var m = c + new Vector2(-18f, -18f);
        b.CurrentColor = Stone;
        b.AddBox(new Vector3(m.X, y + 1f, m.Y), new Vector3(3f, 2f, 3f));
        b.CurrentColor = Bronze;
        b.AddCylinder(new Vector3(m.X, y + 3f, m.Y), 0.5f, 0.4f, 2f, 8);
        b.AddSphere(new Vector3(m.X, y + 4.3f, m.Y), 0.45f, 8, 5);
        Box(colliders, "Monument", new Vector3(m.X, y, m.Y), new Vector3(3f, 4.5f, 3f));

        // Market stalls along the far side, benches and planted trees round the fountain.
        for (int k = 0; k < 4; k++)
        {
            // Stall centres fall at -15, -5, 5 and 15 m from the middle of the square, 5 m in from
            // its far edge.
            var s = new Vector2(c.X - 15f + k * 10f, sMax.Y - 5f);
            b.CurrentColor = Color.FromHex("#7A5A3E");
            b.AddBox(new Vector3(s.X, y + 0.5f, s.Y), new Vector3(4f, 1f, 2f));
            // Both posts stand at the front of the counter, on the side towards the fountain.
            foreach (float dx in new[] { -1.9f, 1.9f }) b.AddBox(new Vector3(s.X + dx, y + 1.3f, s.Y - 0.9f), new Vector3(0.1f, 2.6f, 0.1f));
            b.CurrentColor = Awnings[k];
            b.AddWedge(new Vector3(s.X, y + 2.8f, s.Y), new Vector3(4.4f, 0.6f, 2.6f));
            Box(colliders, "Stall", new Vector3(s.X, y, s.Y), new Vector3(4.2f, 3f, 2.4f));
        }
        for (int k = 0; k < 8; k++)
        {
            // Eight places 45 degrees apart, the first at 22.5 degrees, so none stands straight
            // out from the fountain along x or z. Even ones become benches, odd ones planters.
            float a = k * MathF.PI / 4f + MathF.PI / 8f;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 11f;
            // Turning by -a points the local x axis away from the fountain; the turn must come
            // before the move, or the bench would swing round the town's origin.
            b.CurrentTransform = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(p.X, y, p.Y);
            if (k % 2 == 0)
            {
                b.CurrentColor = Color.FromHex("#6B4E34");
                b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.1f, 1.8f));
                // The backrest is on the outer side (+x), so whoever sits here faces the fountain.
                b.AddBox(new Vector3(0.22f, 0.75f, 0f), new Vector3(0.08f, 0.5f, 1.8f));
            }
            else
            {
                // The planter and tree are given in town coordinates, so the bench transform must
                // be cleared or they would be moved twice.
                b.CurrentTransform = Matrix4x4.Identity;
                b.CurrentColor = Stone;
                b.AddCylinder(new Vector3(p.X, y + 0.3f, p.Y), 0.9f, 0.9f, 0.6f, 10);
                TownProps.Tree(b, p, 0.9f, k % 4 == 1, y + 0.6f);
                // TownProps.Tree gets only the mesh builder, so this one box, 3 m high, stands for
                // both planter and trunk.
                Box(colliders, "Planter", new Vector3(p.X, y, p.Y), new Vector3(1.8f, 3f, 1.8f));
            }
        }

        // The terminal: a canopy over two platforms along the road, and the hall behind them.
        b.CurrentTransform = Matrix4x4.Identity;
        var (tMin, tMax) = Inner(layout, Terminal);
        // The platforms are set back from the block's high-x side and stop 8 m short of each end.
        // The block must be more than 16 m deep inside, since the pillar spacing below comes from
        // z1 - z0.
        float edge = tMax.X, z0 = tMin.Y + 8f, z1 = tMax.Y - 8f, zc = (z0 + z1) / 2f;
        foreach (float px in new[] { edge - 3f, edge - 11f })
        {
            b.CurrentColor = Stone;
            b.AddBox(new Vector3(px, y + 0.1f, zc), new Vector3(3f, 0.2f, z1 - z0));
            b.CurrentColor = Color.FromHex("#F2C94C");
            // A thin yellow line along the platform's high-x edge: the platform is 3 m wide, so
            // its edge is at 1.5 and the line covers 1.4 to 1.5.
            b.AddBox(new Vector3(px + 1.45f, y + 0.21f, zc), new Vector3(0.1f, 0.01f, z1 - z0));
        }
        b.CurrentColor = Canopy;
        // Spans edge - 13.5 to edge - 0.5, over both platforms, and runs 1 m past them at each
        // end.
        b.AddBox(new Vector3(edge - 7f, y + 4.6f, zc), new Vector3(13f, 0.35f, z1 - z0 + 2f));
        // Five pairs of pillars at quarter steps. The 0.1 allows for rounding in the repeated sum,
        // which could otherwise drop the last pair at z1.
        for (float z = z0; z <= z1 + 0.1f; z += (z1 - z0) / 4f)
            foreach (float px in new[] { edge - 3f, edge - 11f })
            {
                b.CurrentColor = TownPalette.Pole;
                b.AddCylinder(new Vector3(px, y + 2.3f, z), 0.18f, 0.18f, 4.6f, 8);
                Box(colliders, "Canopy Pillar", new Vector3(px, y, z), new Vector3(0.4f, 4.6f, 0.4f));
            }
        var hall = new Vector2(tMin.X + (tMax.X - tMin.X) * 0.35f, zc);
        // The size is in the building's own axes, width along its front and then height and depth;
        // a yaw of 90 turns the front towards the platforms.
        TownProps.Building(b, hall, 90f, new Vector3(z1 - z0, 7f, 18f), Hall, true, y);
        // The box is not turned, so width and depth swap places here: 18 m along x, the length
        // along z.
        Box(colliders, "Terminal Hall", new Vector3(hall.X, y, hall.Y), new Vector3(18f, 9f, z1 - z0));

        var go = new GameObject("Old Town Mesh", root.transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMesh = b.ToMesh("Old town");
        renderer.sharedMaterial = new Material("Old town", Color.white);
        return root;
    }

    /// <summary>The paved inside of a block, within its pavements.</summary>
    public static (Vector2 Min, Vector2 Max) Inner(CityLayout layout, (int I, int J) block)
    {
        // Road centre to the inner edge of the pavement, taken off all four sides.
        float inset = CityLayout.HalfWidth + CityLayout.PavementWidth;
        return (new Vector2(layout.RoadX(block.I) + inset, layout.RoadZ(block.J) + inset),
                new Vector2(layout.RoadX(block.I + 1) - inset, layout.RoadZ(block.J + 1) - inset));
    }

    /// <summary>
    /// Takes the middle of the underside, as the shapes above stand on the ground, and lifts the
    /// collider by half its height because a box is centred on its object.
    /// </summary>
    private static void Box(GameObject parent, string name, Vector3 foot, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = foot + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent<BoxCollider>().size = size;
    }
}
