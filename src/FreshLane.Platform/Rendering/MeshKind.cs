namespace FreshLane.Platform.Rendering;

/// <summary>
/// The built-in meshes, all of unit size centred on the origin: plane 1 × 1 in x-z facing +y;
/// cylinder, cone and capsule stand along y (the capsule 0.5 wide and 1 tall); the torus lies in
/// x-z with an outer diameter of 1.
/// </summary>
public enum MeshKind { Cube, Sphere, Cylinder, Cone, Plane, Torus, RoundedCube, Capsule }
