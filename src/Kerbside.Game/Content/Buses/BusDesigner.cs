using System.Numerics;

namespace Kerbside.Game.Content.Buses;

/// <summary>What a group of bus surfaces is drawn as.</summary>
public enum BusSurface
{
    Paint, Door, Glass, Trim, Chrome, Roof, Sign, Interior, Seat,
    HeadLamp, LowBeam, HighBeam, BrakeLamp, ReverseLamp, IndicatorLeft, IndicatorRight, TailLamp,
}

/// <summary>
/// The low-poly shape of one bus, by its style and figures: one mesh per surface kind, plus the
/// points where the cockpit, mirrors and sensors go. Body space: origin on the ground under the
/// body's centre, +Z forward, +X the bus's left, +Y up.
/// </summary>
public sealed class BusDesign
{
    public readonly Dictionary<BusSurface, MeshData> Surfaces = new();
    public Vector3 DriverEye;
    /// <summary>How far the driver's view looks down, degrees.</summary>
    public float EyePitch;
    public Vector3 SteeringWheel;
    public float SteeringWheelTilt;
    public Vector3 Dash;
    /// <summary>Tilt of the dial panel about X, degrees.</summary>
    public float DashTilt = -20f;
    /// <summary>Scale of the dial panel.</summary>
    public float DashScale = 1f;
    public Vector3 MirrorLeft, MirrorRight;
    public float FloorHeight;

    public MeshData this[BusSurface s]
    {
        get
        {
            if (!Surfaces.TryGetValue(s, out var m)) Surfaces[s] = m = new MeshData();
            return m;
        }
    }
}

/// <summary>Draws each bus style from simple solids: body, glass band, roof, bumpers, lamps, doors, mirrors and cabin.</summary>
public static class BusDesigner
{
    public static BusDesign Design(BusBlueprint blueprint)
    {
        var d = new BusDesign();
        float L = blueprint.Length, W = blueprint.Width, hw = W * 0.5f;
        // Roof units stand within the bus's height: the body's roof sits lower to carry them.
        const float unitHeight = 0.24f;
        float H = blueprint.RoofUnits > 0 ? blueprint.Height - unitHeight : blueprint.Height;
        float c = BusRig.GroundClearance(blueprint);
        float front = L * 0.5f, back = -L * 0.5f;
        foreach (var m in Enum.GetValues<BusSurface>()) { d[m].ProjectLength = L; d[m].ProjectHeight = blueprint.Height; }
        float zf = BusRig.FrontAxleZ(blueprint), zr = BusRig.RearAxleZ(blueprint);
        float r = blueprint.WheelRadius;

        // Proportions by style: where the glass band sits, how the nose is raked, what the roof carries.
        var (beltLine, windowTop, noseRake, roofRake, bonnet) = blueprint.Style switch
        {
            BusStyle.Minibus => (0.46f, 0.88f, 0.55f, 0.25f, 0.85f),
            BusStyle.Midibus => (0.40f, 0.88f, 0.30f, 0.15f, 0f),
            BusStyle.City => (0.30f, 0.90f, 0.08f, 0.10f, 0f),
            BusStyle.Intercity => (0.45f, 0.88f, 0.25f, 0.15f, 0f),
            BusStyle.Coach => (0.46f, 0.90f, 0.55f, 0.20f, 0f),
            _ => (0.28f, 0.93f, 0.12f, 0.10f, 0f),
        };
        float belt = c + (H - c) * beltLine;
        float top = c + (H - c) * windowTop;
        d.FloorHeight = blueprint.Style is BusStyle.City or BusStyle.DoubleDeck ? c + 0.2f : c + (belt - c) * 0.55f;

        // Body: a lower shell, the upper shell raked at the nose, the roof cap above.
        var paint = d[BusSurface.Paint];
        float bodyFront = front - bonnet;
        if (bonnet > 0f)
        {
            // A bonnet that falls away from the windscreen, low enough for the driver to see the road just ahead.
            float bonnetTop = belt - 0.2f;
            paint.TaperedBox(new Vector3(-hw, c, back), new Vector3(hw, belt, bodyFront), topFront: 0f);
            paint.TaperedBox(new Vector3(-hw, c, bodyFront - 0.05f), new Vector3(hw, bonnetTop, front), topFront: 0.3f);
            paint.TaperedBox(new Vector3(-hw + 0.02f, bonnetTop - 0.01f, bodyFront - 0.05f), new Vector3(hw - 0.02f, belt, bodyFront + 0.4f), topFront: 0.44f);
        }
        else paint.TaperedBox(new Vector3(-hw, c, back), new Vector3(hw, belt, front), topFront: 0.05f);
        // The upper shell starts where the raked windscreen ends, so no lip of roof hangs over the glass.
        float roofFront = bodyFront - noseRake + 0.04f;
        paint.TaperedBox(new Vector3(-hw, top, back), new Vector3(hw, H - 0.12f, roofFront), topFront: roofRake * 0.6f, topSide: 0.04f);
        d[BusSurface.Roof].TaperedBox(new Vector3(-hw + 0.08f, H - 0.12f, back + 0.1f), new Vector3(hw - 0.08f, H, roofFront - roofRake), topFront: 0.15f, topBack: 0.1f, topSide: 0.1f);
        // Pillars between the windows, and the nose pillar.
        int bays = Math.Max(2, (int)MathF.Round((bodyFront - back) / 1.45f));
        float bay = (bodyFront - back - 0.3f) / bays;
        for (int i = 0; i <= bays; i++)
        {
            float z = back + 0.15f + i * bay;
            paint.Box(new Vector3(hw - 0.01f, (belt + top) * 0.5f, z), new Vector3(0.04f, top - belt, 0.14f));
            paint.Box(new Vector3(-hw + 0.01f, (belt + top) * 0.5f, z), new Vector3(0.04f, top - belt, 0.14f));
        }
        // Glass band all round, with the windscreen raked back by the nose rake.
        var glass = d[BusSurface.Glass];
        glass.TaperedBox(new Vector3(-hw + 0.015f, belt, back + 0.05f), new Vector3(hw - 0.015f, top, bodyFront - 0.02f), topFront: noseRake);
        if (blueprint.Style == BusStyle.DoubleDeck)
        {
            float mid = c + (H - c) * 0.52f;
            paint.Box(new Vector3(0, mid, (back + bodyFront) * 0.5f), new Vector3(W + 0.01f, 0.35f, bodyFront - back + 0.01f));
        }
        if (blueprint.Style is BusStyle.Coach or BusStyle.Intercity)
        {
            // Luggage bay seams along the lower body.
            var trimSeams = d[BusSurface.Trim];
            for (float z = zr + r + 0.6f; z < zf - r - 0.9f; z += 1.6f)
            {
                trimSeams.Box(new Vector3(hw + 0.005f, (c + belt) * 0.5f, z), new Vector3(0.02f, (belt - c) * 0.6f, 0.04f));
                trimSeams.Box(new Vector3(-hw - 0.005f, (c + belt) * 0.5f, z), new Vector3(0.02f, (belt - c) * 0.6f, 0.04f));
            }
        }

        // Bumpers, skirts and wheel arches.
        var trim = d[BusSurface.Trim];
        trim.Box(new Vector3(0, c + 0.18f, front + 0.04f), new Vector3(W + 0.04f, 0.36f, 0.14f));
        trim.Box(new Vector3(0, c + 0.18f, back - 0.04f), new Vector3(W + 0.04f, 0.36f, 0.14f));
        // Wheel wells: thin dark plates on the body side, the wheels standing just proud of them.
        foreach (float z in new[] { zf, zr })
            foreach (float side in new[] { 1f, -1f })
                trim.TaperedBox(new Vector3(side > 0 ? hw - 0.004f : -hw - 0.012f, c - 0.02f, z - r - 0.14f), new Vector3(side > 0 ? hw + 0.012f : -hw + 0.004f, c + r + 0.14f, z + r + 0.14f), topFront: 0.16f, topBack: 0.16f);
        trim.Box(new Vector3(0, c * 0.6f, (zf + zr) * 0.5f), new Vector3(W - 0.3f, 0.1f, zf - zr - 2 * r));

        // Destination sign above the windscreen.
        if (blueprint.Style != BusStyle.Minibus)
            d[BusSurface.Sign].Box(new Vector3(0, top + (H - 0.12f - top) * 0.5f, roofFront - roofRake * 0.3f + 0.01f), new Vector3(W * 0.7f, MathF.Min(0.26f, (H - top) * 0.6f), 0.04f));

        // Doors on the kerb side (the bus's right, -X): front door ahead of or behind the front axle, a centre door on longer buses.
        var door = d[BusSurface.Door];
        float doorTop = MathF.Min(top - 0.05f, c + 2.1f);
        void Door(float zc, float width)
        {
            door.Box(new Vector3(-hw - 0.02f, (c + doorTop) * 0.5f + 0.05f, zc), new Vector3(0.04f, doorTop - c - 0.1f, width));
            glass.Box(new Vector3(-hw - 0.045f, (c + doorTop) * 0.5f + 0.25f, zc), new Vector3(0.02f, (doorTop - c) * 0.6f, width * 0.8f));
        }
        bool doorAhead = zf + r + 1.2f < bodyFront;
        Door(doorAhead ? (zf + r + bodyFront) * 0.5f : zf - r - 0.75f, doorAhead ? MathF.Min(1.1f, bodyFront - zf - r - 0.15f) : 1.0f);
        int doors = blueprint.Doors > 0 ? blueprint.Doors : L > 8.5f && blueprint.Style is BusStyle.City or BusStyle.Midibus or BusStyle.DoubleDeck ? 2 : 1;
        if (doors >= 2) Door((zf + zr) * 0.5f - 0.3f, 1.2f);
        if (doors >= 3) Door(zr - r - 0.75f, 1.0f);

        // Roof units (cooling, heating), evenly along the roof.
        for (int i = 0; i < blueprint.RoofUnits; i++)
        {
            float span = bodyFront - back - 3f;
            float z = back + 1.5f + span * (i + 0.5f) / blueprint.RoofUnits;
            d[BusSurface.Roof].TaperedBox(new Vector3(-W * 0.28f, H, z - 0.8f), new Vector3(W * 0.28f, blueprint.Height, z + 0.8f), topFront: 0.12f, topBack: 0.12f, topSide: 0.08f);
        }

        // Lamps.
        float lampY = c + 0.48f, lampX = hw - 0.28f;
        foreach (float side in new[] { 1f, -1f })
        {
            d[BusSurface.HeadLamp].Box(new Vector3(side * lampX, lampY, front + 0.015f), new Vector3(0.34f, 0.16f, 0.04f));
            d[BusSurface.LowBeam].Box(new Vector3(side * lampX, lampY, front + 0.04f), new Vector3(0.3f, 0.12f, 0.02f));
            d[BusSurface.HighBeam].Box(new Vector3(side * (lampX - 0.3f), lampY, front + 0.04f), new Vector3(0.18f, 0.12f, 0.02f));
            d[BusSurface.TailLamp].Box(new Vector3(side * (hw - 0.12f), c + 0.9f, back - 0.015f), new Vector3(0.18f, 0.5f, 0.04f));
            d[BusSurface.BrakeLamp].Box(new Vector3(side * (hw - 0.12f), c + 0.9f, back - 0.04f), new Vector3(0.16f, 0.2f, 0.02f));
            d[BusSurface.ReverseLamp].Box(new Vector3(side * (hw - 0.12f), c + 0.58f, back - 0.04f), new Vector3(0.14f, 0.1f, 0.02f));
            var ind = side > 0 ? d[BusSurface.IndicatorLeft] : d[BusSurface.IndicatorRight];
            ind.Box(new Vector3(side * (hw - 0.05f), lampY + 0.16f, front + 0.03f), new Vector3(0.12f, 0.08f, 0.04f));
            ind.Box(new Vector3(side * (hw - 0.12f), c + 1.25f, back - 0.04f), new Vector3(0.16f, 0.12f, 0.02f));
            ind.Box(new Vector3(side * (hw + 0.02f), c + 0.7f, zf + r + 0.3f), new Vector3(0.03f, 0.06f, 0.16f));
        }

        // Mirrors: an arm forward from each front corner with the glass head hanging at its end.
        float mirrorY = MathF.Min(top - 0.2f, c + 1.9f);
        var chrome = d[BusSurface.Chrome];
        foreach (float side in new[] { 1f, -1f })
        {
            var head = new Vector3(side * (hw + 0.28f), mirrorY, bodyFront + 0.25f);
            chrome.Box(new Vector3(side * (hw + 0.14f), mirrorY + 0.2f, bodyFront + 0.1f), new Vector3(0.3f, 0.05f, 0.05f));
            trim.Box(head, new Vector3(0.1f, 0.36f, 0.2f));
            if (side > 0) d.MirrorLeft = head; else d.MirrorRight = head;
        }
        // Grille and badge.
        chrome.Box(new Vector3(0, c + 0.5f, front + 0.02f), new Vector3(W * 0.4f, 0.08f, 0.03f));

        // Cabin: driver on the left (+X), laid out from the eye; the saloon floor and seats behind.
        float floor = d.FloorHeight;
        float WindscreenAt(float y) => bodyFront - 0.035f - noseRake * Math.Clamp((y - belt) / (top - belt), 0f, 1f);
        // On a double-decker the driver sits under the upper deck's floor.
        float cabTop = blueprint.Style == BusStyle.DoubleDeck ? c + (H - c) * 0.52f - 0.2f : top;
        BusCockpit.Build(d, blueprint, belt, cabTop, front, WindscreenAt, floor);
        float driverZ = d.DriverEye.Z;
        var interior = d[BusSurface.Interior];
        interior.Box(new Vector3(0, floor - 0.02f, (back + bodyFront) * 0.5f), new Vector3(W - 0.1f, 0.04f, bodyFront - back - 0.2f));
        var seats = d[BusSurface.Seat];
        for (float z = driverZ - 1.4f; z > back + 0.8f; z -= 0.85f)
            foreach (float x in new[] { hw - 0.45f, -hw + 0.45f })
            {
                if (x < 0 && MathF.Abs(z - zf) < 1.2f) continue;
                seats.Box(new Vector3(x, floor + 0.25f, z), new Vector3(0.85f, 0.45f, 0.45f));
                seats.Box(new Vector3(x, floor + 0.65f, z - 0.2f), new Vector3(0.85f, 0.55f, 0.08f));
            }
        return d;
    }

    /// <summary>A wheel: tyre and rim as two meshes around the wheel's own centre.</summary>
    public static (MeshData Tyre, MeshData Rim) Wheel(float radius, float width)
    {
        var tyre = new MeshData();
        tyre.CylinderX(Vector3.Zero, radius, width, 14);
        var rim = new MeshData();
        rim.CylinderX(Vector3.Zero, radius * 0.62f, width + 0.02f, 10);
        rim.Box(Vector3.Zero, new Vector3(width + 0.04f, radius * 0.2f, radius * 0.2f));
        return (tyre, rim);
    }
}
