using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>Circuit furniture standing on the origin: light poles, marker boards, tyre stacks and the start gantry.</summary>
public static class TracksideModels
{
    /// <summary>How far a light pole's lamp reaches out towards +x (the road side).</summary>
    public const float LampReach = 3.5f;

    public static MeshData LightPole(float height)
    {
        var m = new MeshData();
        MeshPlacement.Place(m, Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f), TrackPalette.SteelDark), new Vector3(0, 0.6f, 0));
        MeshPlacement.Place(m, Primitives.Cylinder(0.28f, height, 6, TrackPalette.Steel), new Vector3(0, height / 2, 0));
        MeshPlacement.Place(m, Primitives.Box(new Vector3(3.2f, 0.3f, 0.3f), TrackPalette.Steel), new Vector3(1.6f, height - 0.3f, 0));
        MeshPlacement.Place(m, Primitives.Box(new Vector3(1.0f, 0.45f, 2.0f), TrackPalette.Lamp), new Vector3(LampReach - 0.5f, height - 0.6f, 0));
        return m;
    }

    /// <summary>A board on two posts facing −z, with a number of vertical bars (3, 2, 1 before a bend).</summary>
    public static MeshData MarkerBoard(float width, float height, float postHeight, int bars, Color board, Color bar)
    {
        var m = new MeshData();
        var post = Primitives.Box(new Vector3(0.35f, postHeight + height, 0.35f), TrackPalette.SteelDark);
        foreach (float x in new[] { -width / 2 + 0.6f, width / 2 - 0.6f })
            MeshPlacement.Place(m, post, new Vector3(x, (postHeight + height) / 2, 0.3f));
        float centre = postHeight + height / 2;
        MeshPlacement.Place(m, Primitives.Box(new Vector3(width, height, 0.25f), board), new Vector3(0, centre, 0));
        float barWidth = width / (2 * bars + 1);
        for (int i = 0; i < bars; i++)
        {
            float x = -width / 2 + barWidth * (2 * i + 1.5f);
            Primitives.AddFace(m, new Vector3(x, centre, -0.14f), -Vector3.UnitZ, Vector3.UnitY, barWidth / 2, height * 0.36f, bar);
        }
        return m;
    }

    /// <summary>Tyres piled up, black with the top one painted.</summary>
    public static MeshData TyreStack(int layers, Color top)
    {
        var m = new MeshData();
        const float tyre = 0.8f;
        for (int i = 0; i < layers; i++)
        {
            var c = i == layers - 1 ? top : TrackPalette.Tyre;
            MeshPlacement.Place(m, Primitives.Cylinder(1.0f, tyre, 6, c), new Vector3(0, tyre * (i + 0.5f), 0), i * 30);
        }
        return m;
    }

    /// <summary>
    /// The start and finish gantry: two pillars span apart along x, a beam at the given clearance
    /// above the road with a chequered banner on both faces and start lights towards −z.
    /// </summary>
    public static MeshData Gantry(float span, float clearance)
    {
        var m = new MeshData();
        const float beamHeight = 3.2f, beamDepth = 1.6f;
        float top = clearance + beamHeight;
        var pillar = Primitives.Box(new Vector3(2.2f, top + 1f, 2.2f), TrackPalette.SteelDark);
        foreach (float x in new[] { -span / 2, span / 2 })
            MeshPlacement.Place(m, pillar, new Vector3(x, (top + 1f) / 2, 0));
        MeshPlacement.Place(m, Primitives.Box(new Vector3(span + 2.2f, beamHeight, beamDepth), TrackPalette.Steel), new Vector3(0, clearance + beamHeight / 2, 0));

        int columns = Math.Max(4, (int)(span / 1.6f));
        if (columns % 2 == 1) columns++;
        float cell = span / columns, rowHeight = beamHeight * 0.8f / 2;
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                var colour = (row + c) % 2 == 0 ? TrackPalette.Black : TrackPalette.KerbWhite;
                var centre = new Vector3(-span / 2 + (c + 0.5f) * cell, clearance + beamHeight * 0.1f + (row + 0.5f) * rowHeight, 0);
                Primitives.AddFace(m, centre - new Vector3(0, 0, beamDepth / 2 + 0.02f), -Vector3.UnitZ, Vector3.UnitY, cell / 2, rowHeight / 2, colour);
                Primitives.AddFace(m, centre + new Vector3(0, 0, beamDepth / 2 + 0.02f), Vector3.UnitZ, Vector3.UnitY, cell / 2, rowHeight / 2, colour);
            }
        }
        var light = Primitives.Box(new Vector3(1.3f, 1.3f, 0.8f), Color.FromBytes(210, 20, 20));
        for (int i = 0; i < 5; i++)
            MeshPlacement.Place(m, light, new Vector3((i - 2) * 2.2f, clearance - 0.75f, -0.2f));
        return m;
    }
}
