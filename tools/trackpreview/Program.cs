// Builds a track from its JSON description, or from the first track of a scene file (such as
// content/scenes/Level_1.json, or a level written against it), and draws a top-down map of it, so that a person
// can check the layout: the road and its scenery as seen from above, the centreline, and the
// waypoints coloured by kind (red "r", blue "l", white straight, yellow the first); and, on
// request, views from the chase camera at given distances along the lap.
using System.Numerics;
using System.Text.Json;
using RedlineLaps.Track;
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Tools.TrackPreview;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: trackpreview <scene-or-track.json> <map.png> [--size PIXELS] [--chase DISTANCE VIEW.png]...");
    return 2;
}
int pixels = 1600;
var chases = new List<(float Distance, string File)>();
for (int a = 2; a < args.Length; a++)
{
    if (args[a] == "--size" && a + 1 < args.Length && int.TryParse(args[a + 1], out var size) && size > 0) { pixels = size; a++; }
    else if (args[a] == "--chase" && a + 2 < args.Length && float.TryParse(args[a + 1], out var distance)) { chases.Add((distance, args[a + 2])); a += 2; }
    else { Console.Error.WriteLine($"unknown argument, or a missing or bad value after it: {args[a]}"); return 2; }
}

TrackDescription description;
try
{
    // A level written against another scene is read composed, as the game reads it.
    description = TrackDescription.Parse(RedlineLaps.Platform.Content.SceneFileText.Read(args[0]));
}
catch (Exception e) when (e is FormatException or JsonException or IOException or UnauthorizedAccessException or RedlineLaps.Platform.Content.ContentException)
{
    Console.Error.WriteLine($"{args[0]}: {e.Message}");
    return 1;
}
var layout = TrackLayout.Build(description);
var meshes = TrackScenery.Build(layout, description);

Console.WriteLine($"lap length       {layout.LapLength:0.0}");
Console.WriteLine($"waypoints        {layout.Waypoints.Count} at {layout.WaypointSpacing:0.###} apart");
Console.WriteLine($"  r / l / other  {layout.Waypoints.Count(w => w.Name == TrackWaypoint.RightBend)} / "
    + $"{layout.Waypoints.Count(w => w.Name == TrackWaypoint.LeftBend)} / {layout.Waypoints.Count(w => w.Name == TrackWaypoint.Straight)}");
var end = layout.Pieces[^1].At(layout.Pieces[^1].Length).Position;
Console.WriteLine($"closure error    {end.Length():0.0000}");
float clearance = 2 * TrackScenery.ObjectClearance(description);
float approach = layout.ClosestApproach(3 * clearance);
Console.WriteLine($"closest approach {approach:0.0} between parts of the lap (needs at least {clearance:0.0}){(approach < clearance ? "  ** the road runs into itself **" : "")}");
Console.WriteLine("pieces:");
foreach (var p in layout.Pieces)
{
    string what = p.IsBend ? $"{p.Kind.ToString().ToLowerInvariant(),-8} {p.Segment.Angle,5:0}° r {p.Segment.Radius,4:0}" : $"straight{(p.Segment.Fit ? " (fit)" : "")}";
    Console.WriteLine($"  {p.Index,2} at {p.StartDistance,7:0.0}  {what,-22} length {p.Length,7:0.0}");
}
Console.WriteLine("meshes:");
foreach (var m in meshes) Console.WriteLine($"  {m.Name,-10} {m.Mesh.VertexCount,7} vertices {m.Mesh.TriangleCount,7} triangles");
Console.WriteLine($"  {"total",-10} {meshes.Sum(m => m.Mesh.VertexCount),7} vertices");

var min = new Vector2(float.MaxValue);
var max = new Vector2(float.MinValue);
foreach (var p in layout.Centreline)
{
    min = Vector2.Min(min, new Vector2(p.X, p.Z));
    max = Vector2.Max(max, new Vector2(p.X, p.Z));
}
const float margin = 320;
var canvas = new MapCanvas(min - new Vector2(margin), max + new Vector2(margin), pixels);
// The field is the level's own ground, in the darker of its grass colours.
var field = description.Palette.GrassDark;
canvas.Fill(((byte)(field.R * 255), (byte)(field.G * 255), (byte)(field.B * 255)));
foreach (var mesh in meshes.Where(m => m.Name != TrackScenery.Terrain))
{
    var data = mesh.Mesh;
    // The road in its picture's average: its vertex colours are lifted to make up for the picture's mean.
    float tint = mesh.Texture != null ? RoadTexture.Mean : 1f;
    // Low things first, so that roofs and tree tops cover what is under them.
    var order = Enumerable.Range(0, data.TriangleCount)
        .OrderBy(t => data.Positions[data.Indices[3 * t]].Y + data.Positions[data.Indices[3 * t + 1]].Y + data.Positions[data.Indices[3 * t + 2]].Y);
    foreach (int t in order)
    {
        int a = data.Indices[3 * t], b = data.Indices[3 * t + 1], c = data.Indices[3 * t + 2];
        var col = data.Colors[a];
        var rgb = ((byte)(col.R * tint * 255), (byte)(col.G * tint * 255), (byte)(col.B * tint * 255));
        canvas.Triangle(data.Positions[a], data.Positions[b], data.Positions[c], rgb);
    }
}
for (int i = 0; i < layout.Centreline.Count; i++)
    canvas.Line(layout.Centreline[i], layout.Centreline[(i + 1) % layout.Centreline.Count], (230, 230, 230));
foreach (var w in layout.Waypoints)
{
    var colour = w.Name switch
    {
        TrackWaypoint.RightBend => ((byte)235, (byte)40, (byte)40),
        TrackWaypoint.LeftBend => ((byte)40, (byte)110, (byte)255),
        _ => ((byte)255, (byte)255, (byte)255),
    };
    canvas.Dot(w.Position, 3, colour);
}
canvas.Dot(layout.Waypoints[0].Position, 6, (255, 220, 0));
canvas.Line(layout.Waypoints[0].Position, layout.Waypoints[0].Position + layout.Waypoints[0].Forward * 120, (255, 220, 0));
PngEncoder.Write(args[1], canvas.Width, canvas.Height, canvas.Pixels, PngPixelFormat.Rgb);
Console.WriteLine($"map              {args[1]} ({canvas.Width}x{canvas.Height})");
foreach (var (distance, file) in chases)
{
    const int w = 960, h = 540;
    PngEncoder.Write(file, w, h, new ChaseView(w, h).Render(layout, meshes, distance), PngPixelFormat.Rgb);
    Console.WriteLine($"chase view       {file} at {distance:0}");
}
return approach < clearance ? 3 : 0;
