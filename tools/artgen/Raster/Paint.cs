using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>The colour (straight alpha) to put at a point of the canvas.</summary>
internal delegate Color Paint(Vector2 p);
