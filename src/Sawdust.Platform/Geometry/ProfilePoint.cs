using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>A point of a lathe profile in the (radius, height) half-plane, with its outward normal in that plane.</summary>
/// <param name="Radius">Distance from the Y axis; zero closes the surface at a pole.</param>
/// <param name="Height">Height along Y.</param>
/// <param name="Normal">Outward normal as (radial, vertical) components.</param>
/// <param name="Planar">Whether texture coordinates are projected from above (caps) rather than wrapped around the axis.</param>
internal readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal, bool Planar = false);
