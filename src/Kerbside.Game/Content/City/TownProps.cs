/*
 * Writes simple town props as coloured boxes, cylinders, spheres and wedges into a mesh builder
 * supplied by the caller. A prop method first calls `At` to set the builder's transform from
 * ground position, yaw and base height, then sets `CurrentColor` before the shapes that use it.
 * Shapes are given in local space, with Y up from the base and +Z as forward. Transform and colour
 * are state on the builder and are not restored, so code that adds its own shapes after a prop
 * must set both again.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.City;

/// <summary>The colours of the town, warm and soft, with the bright ones kept for what matters.</summary>
public static class TownPalette
{
    public static readonly Color Asphalt = Color.FromHex("#56606E");
    public static readonly Color AsphaltDark = Color.FromHex("#4C5562");
    public static readonly Color Kerb = Color.FromHex("#C9CDD2");
    public static readonly Color Pavement = Color.FromHex("#B3AFA6");
    public static readonly Color Grass = Color.FromHex("#7C9A62");
    public static readonly Color GrassFar = Color.FromHex("#86A06B");
    public static readonly Color Paint = Color.FromHex("#F2F2EC");
    public static readonly Color CentrePaint = Color.FromHex("#F2C94C");
    public static readonly Color Trunk = Color.FromHex("#7A5A3E");
    public static readonly Color Leaves = Color.FromHex("#5E8F4E");
    public static readonly Color LeavesLight = Color.FromHex("#77A65B");
    /// <summary>
    /// Shared by street light poles and the posts and feet of road barriers.
    /// </summary>
    public static readonly Color Pole = Color.FromHex("#4A4F57");
    public static readonly Color Lamp = Color.FromHex("#FFF3C4");
    public static readonly Color Roof = Color.FromHex("#9C5B4A");
    public static readonly Color RoofFlat = Color.FromHex("#8C8A86");
    public static readonly Color Window = Color.FromHex("#5A7694");
    public static readonly Color Cone = Color.FromHex("#F07A1A");
    /// <summary>
    /// Also paints the light stripes of `Barrier`, so a change here recolours both props.
    /// </summary>
    public static readonly Color ConeBand = Color.FromHex("#F5F5F5");
    public static readonly Color Barrier = Color.FromHex("#E23B2E");
    public static readonly Color Tyre = Color.FromHex("#26282C");
    public static readonly Color CarGlass = Color.FromHex("#3E4E60");
    public static readonly Color Shelter = Color.FromHex("#3F6E8C");
    public static readonly Color ShelterGlass = Color.FromHex("#A8C8DC");
    public static readonly Color StopArea = Color.FromHex("#FFD21F");

    /// <summary>
    /// `readonly` fixes only the reference: writing to an entry changes the colour for every user
    /// of the array.
    /// </summary>
    public static readonly Color[] Buildings =
    {
        Color.FromHex("#E9B9A0"), Color.FromHex("#F1D9A6"), Color.FromHex("#B9D3C7"), Color.FromHex("#D8C3E0"),
        Color.FromHex("#F3C6B8"), Color.FromHex("#E8D8B8"), Color.FromHex("#C9DDB0"), Color.FromHex("#F0E2C8"),
    };

    public static readonly Color[] Cars =
    {
        Color.FromHex("#C8553D"), Color.FromHex("#2E6F95"), Color.FromHex("#E0C341"), Color.FromHex("#EDEDE8"),
        Color.FromHex("#4F7A4A"), Color.FromHex("#6C5B7B"), Color.FromHex("#3A3F47"),
    };
}

/// <summary>Low-poly props written into a <see cref="MeshBuilder"/> at a ground pose: buildings, trees, lamps, cars, cones, barriers, shelters.</summary>
public static class TownProps
{
    /// <summary>
    /// Replaces the transform instead of adding to it, which clears any extra turn the previous
    /// prop left. `p.Y` becomes world Z, and yaw is in degrees: 90 turns local +Z to world +X.
    /// Rotation must come before translation, or the prop would swing around the world origin.
    /// </summary>
    private static void At(MeshBuilder b, Vector2 p, float yaw, float y = 0f)
        => b.CurrentTransform = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.X, y, p.Y);

    /// <summary>
    /// `size` is the wall block alone; the roof is added above `size.Y`. Windows go on the two Z
    /// faces, so `size.X` is the length of the windowed walls.
    /// </summary>
    public static void Building(MeshBuilder b, Vector2 p, float yaw, Vector3 size, Color wall, bool gable, float baseY)
    {
        At(b, p, yaw, baseY);
        b.CurrentColor = wall;
        b.AddBox(new Vector3(0, size.Y / 2, 0), size);
        // Window bands on the long faces, a little proud of the wall.
        b.CurrentColor = TownPalette.Window;
        // One floor per full 3 m, and at least one: a 10 m wall gives 3, with bands centred at
        // 1.6, 4.6 and 7.6.
        int floors = Math.Max(1, (int)(size.Y / 3f));
        for (int f = 0; f < floors; f++)
        {
            float y = 1.6f + f * 3f;
            // Only walls lower than 2.6 m stop here, since they still count as one floor: at 2.4
            // m, 2.2 exceeds 2.0 and no band is drawn.
            if (y + 0.6f > size.Y - 0.4f) break;
            b.AddBox(new Vector3(0, y, size.Z / 2 + 0.03f), new Vector3(size.X * 0.8f, 1.1f, 0.06f));
            b.AddBox(new Vector3(0, y, -size.Z / 2 - 0.03f), new Vector3(size.X * 0.8f, 1.1f, 0.06f));
        }
        if (gable)
        {
            b.CurrentColor = TownPalette.Roof;
            // The rise follows the shorter side, so an 8 by 12 m house gets a 2.8 m roof.
            float rh = MathF.Min(size.X, size.Z) * 0.35f;
            b.AddWedge(new Vector3(0, size.Y + rh / 2, size.Z / 4), new Vector3(size.X + 0.4f, rh, size.Z / 2 + 0.2f));
            // The other half of the roof is the same wedge after a half turn. The turn is
            // multiplied on the left so that it happens in local space, around the building's own
            // centre.
            b.CurrentTransform = Matrix4x4.CreateRotationY(MathF.PI) * b.CurrentTransform;
            b.AddWedge(new Vector3(0, size.Y + rh / 2, size.Z / 4), new Vector3(size.X + 0.4f, rh, size.Z / 2 + 0.2f));
        }
        else
        {
            b.CurrentColor = TownPalette.RoofFlat;
            b.AddBox(new Vector3(0, size.Y + 0.25f, 0), new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f));
            // A fixed-size block off centre on the roof; its bottom sits 0.1 m inside the slab,
            // leaving no gap.
            b.AddBox(new Vector3(size.X * 0.2f, size.Y + 0.9f, 0), new Vector3(2.2f, 1.0f, 1.8f));
        }
    }

    public static void Tree(MeshBuilder b, Vector2 p, float scale, bool light, float baseY)
    {
        At(b, p, 0f, baseY);
        b.CurrentColor = TownPalette.Trunk;
        b.AddCylinder(new Vector3(0, 1.2f * scale, 0), 0.18f * scale, 0.14f * scale, 2.4f * scale, 6);
        b.CurrentColor = light ? TownPalette.LeavesLight : TownPalette.Leaves;
        // The crown starts at 1.7 and the trunk ends at 2.4 (times `scale`), so they overlap at
        // any size.
        b.AddSphere(new Vector3(0, 3.4f * scale, 0), 1.7f * scale, 7, 4);
    }

    /// <summary>A low rounded bush: two stacked, turned boxes in leaf greens.</summary>
    public static void Bush(MeshBuilder b, Vector2 p, float scale, bool light, float baseY)
    {
        // The turn comes from the position, so a bush looks the same on each build: X = 10 gives
        // 370 % 90 = 10 degrees. A range of 90 is enough because the boxes are square.
        At(b, p, p.X * 37f % 90f, baseY);
        b.CurrentColor = light ? TownPalette.LeavesLight : TownPalette.Leaves;
        b.AddBox(new Vector3(0, 0.35f * scale, 0), new Vector3(1.1f, 0.7f, 1.1f) * scale);
        b.CurrentTransform = Matrix4x4.CreateRotationY(MathF.PI / 4) * b.CurrentTransform;
        b.AddBox(new Vector3(0, 0.45f * scale, 0), new Vector3(0.8f, 0.7f, 0.8f) * scale);
    }

    public static void StreetLight(MeshBuilder b, Vector2 p, float yaw, float baseY)
    {
        At(b, p, yaw, baseY);
        b.CurrentColor = TownPalette.Pole;
        b.AddCylinder(new Vector3(0, 3f, 0), 0.09f, 0.07f, 6f, 6);
        // The arm reaches 1.6 m along local +Z, so yaw is the direction in which the lamp hangs
        // out.
        b.AddBox(new Vector3(0, 5.9f, 0.8f), new Vector3(0.12f, 0.12f, 1.6f));
        b.CurrentColor = TownPalette.Lamp;
        b.AddBox(new Vector3(0, 5.78f, 1.5f), new Vector3(0.35f, 0.16f, 0.6f));
    }

    /// <summary>A small car, 4.4 m long, facing its yaw.</summary>
    public static void Car(MeshBuilder b, Vector2 p, float yaw, Color paint, float baseY = 0f)
    {
        At(b, p, yaw, baseY);
        b.CurrentColor = paint;
        b.AddBox(new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.4f));
        b.AddBox(new Vector3(0, 1.25f, -0.25f), new Vector3(1.6f, 0.55f, 2.3f));
        b.CurrentColor = TownPalette.CarGlass;
        // Wider than the cabin by 0.02 m a side but shorter than it, so the glass shows only on
        // the flanks.
        b.AddBox(new Vector3(0, 1.25f, -0.25f), new Vector3(1.64f, 0.4f, 2.1f));
        b.CurrentColor = TownPalette.Tyre;
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -1.4f, 1.4f })
                b.AddBox(new Vector3(x, 0.33f, z), new Vector3(0.3f, 0.66f, 0.66f));
    }

    public static void Cone(MeshBuilder b, Vector2 p, float baseY = 0f)
    {
        At(b, p, 0f, baseY);
        b.CurrentColor = TownPalette.Cone;
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.44f, 0.04f, 0.44f));
        // Stands on the 0.04 m base plate and tapers from radius 0.18 to 0.03 at 0.72 m.
        b.AddCylinder(new Vector3(0, 0.38f, 0), 0.18f, 0.03f, 0.68f, 8);
        b.CurrentColor = TownPalette.ConeBand;
        b.AddCylinder(new Vector3(0, 0.42f, 0), 0.105f, 0.085f, 0.12f, 8, caps: false);
    }

    /// <summary>A road barrier 2.6 m wide across its own right axis, striped red and white.</summary>
    public static void Barrier(MeshBuilder b, Vector2 p, float yaw, float baseY = 0f)
    {
        At(b, p, yaw, baseY);
        b.CurrentColor = TownPalette.Pole;
        b.AddBox(new Vector3(-1.15f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.1f));
        b.AddBox(new Vector3(1.15f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.1f));
        b.AddBox(new Vector3(-1.15f, 0.03f, 0), new Vector3(0.2f, 0.06f, 0.5f));
        b.AddBox(new Vector3(1.15f, 0.03f, 0), new Vector3(0.2f, 0.06f, 0.5f));
        for (int i = 0; i < 6; i++)
        {
            b.CurrentColor = i % 2 == 0 ? TownPalette.Barrier : TownPalette.ConeBand;
            // Six stripes of 0.433 m make up the 2.6 m width. The first centre is 2.5 stripes left
            // of the middle, so stripe count, width and start must change together.
            b.AddBox(new Vector3(-1.083f + i * 0.433f, 0.75f, 0), new Vector3(0.433f, 0.3f, 0.08f));
        }
    }

    /// <summary>A bus shelter whose open side faces its forward axis.</summary>
    public static void Shelter(MeshBuilder b, Vector2 p, float yaw, float baseY)
    {
        At(b, p, yaw, baseY);
        b.CurrentColor = TownPalette.Shelter;
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            b.AddBox(new Vector3(x, 1.2f, -0.6f), new Vector3(0.1f, 2.4f, 0.1f));
            b.AddBox(new Vector3(x, 1.2f, 0.6f), new Vector3(0.1f, 2.4f, 0.1f));
        }
        b.AddBox(new Vector3(0, 2.45f, 0), new Vector3(4.2f, 0.12f, 1.6f));
        b.AddBox(new Vector3(0, 0.45f, -0.35f), new Vector3(3f, 0.08f, 0.45f));
        b.CurrentColor = TownPalette.ShelterGlass;
        b.AddBox(new Vector3(0, 1.3f, -0.62f), new Vector3(3.7f, 1.8f, 0.04f));
        // Only the -X end has a pane; the +X end, beside the stop sign, stays open.
        b.AddBox(new Vector3(-1.9f, 1.3f, 0), new Vector3(0.04f, 1.8f, 1.1f));
        b.CurrentColor = TownPalette.StopArea;
        // The sign's post stands at X = 2.3, just beyond the roof edge at 2.1, so it can rise past
        // the roof to 3.2 m.
        b.AddBox(new Vector3(2.3f, 1.6f, 0.5f), new Vector3(0.08f, 3.2f, 0.08f));
        b.AddBox(new Vector3(2.3f, 3.1f, 0.5f), new Vector3(0.6f, 0.6f, 0.06f));
    }
}
