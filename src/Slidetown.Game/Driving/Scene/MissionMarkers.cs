using System.Numerics;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Missions;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// What the player sees of missions in the world: start zones as a glowing ring with a beacon
/// column seen from far away, checkpoints as a lit gate with a marker that turns to the camera.
/// Everything glows (unlit colour) so it reads against the city in any light.
/// </summary>
public static class MissionMarkers
{
    public const float ZoneRadius = 7f;
    public const float GateWidth = 9f;

    private static readonly Mesh Post = Primitives.Box(new Vector3(0.5f, 5f, 0.5f));
    private static readonly Mesh Bar = Primitives.Box(new Vector3(GateWidth, 0.6f, 0.5f));
    private static readonly Mesh Flag = Primitives.Box(new Vector3(2.6f, 1.6f, 0.15f));
    private static readonly Mesh Beacon = Primitives.Cylinder(12, 0.7f, 36f);
    private static readonly Mesh RingPiece = Primitives.Box(new Vector3(2.9f, 0.12f, 0.6f));

    /// <summary>A start zone's trigger, ring, beacon and map marker, at <paramref name="place"/>.</summary>
    public static SceneObject Zone(SceneObject zone, Color color, MinimapMarkerShape mapShape = MinimapMarkerShape.Ring)
    {
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ZoneRadius * 2f, 4f, ZoneRadius * 2f);
        trigger.Center = new Vector3(0f, 2f, 0f);
        var glow = Glow(color);
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.Tau / 16f;
            var piece = Part(zone, "Ring " + i, RingPiece, glow, new Vector3(MathF.Sin(angle) * ZoneRadius, 0.08f, MathF.Cos(angle) * ZoneRadius));
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI / 2f);
        }
        // See-through, so a car standing in the zone (and the camera behind it) is not walled in.
        Part(zone, "Beacon", Beacon, new Material(Lighter(color).WithAlpha(0.35f)) { Unlit = true, Translucent = true, Name = "Beacon" }, new Vector3(0f, 18f, 0f));
        MapMarkers.Add(zone, MapMarkerKind.StartZone, color, scale: 1.4f, shape: mapShape);
        return zone;
    }

    /// <summary>A checkpoint or capture point: trigger across the road, a lit gate and a turning flag.</summary>
    public static SceneObject Gate(SceneObject parent, string name, string tag, Color color, MapMarkerKind kind)
    {
        var gate = new SceneObject(name);
        gate.Transform.SetParent(parent.Transform, keepWorld: false);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(GateWidth, 5f, 4f);
        trigger.Center = new Vector3(0f, 2.5f, 0f);
        gate.AddComponent<CheckPoint>().tag = tag;
        var glow = Glow(color);
        Part(gate, "Left Post", Post, glow, new Vector3(-GateWidth / 2f, 2.5f, 0f));
        Part(gate, "Right Post", Post, glow, new Vector3(GateWidth / 2f, 2.5f, 0f));
        Part(gate, "Bar", Bar, glow, new Vector3(0f, 5.2f, 0f));
        var flag = Part(gate, "Marker", Flag, Glow(Lighter(color)), new Vector3(0f, 7.4f, 0f));
        flag.AddComponent<CheckBillBoard>();
        MapMarkers.Add(gate, kind, color);
        gate.SetActive(false);
        return gate;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, keepWorld: false);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    private static Material Glow(Color color) => new(color) { Unlit = true, Name = "Glow" };

    private static Color Lighter(Color c) => new((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 255) / 2));
}
