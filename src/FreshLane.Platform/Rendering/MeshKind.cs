namespace FreshLane.Platform.Rendering;

/// <summary>The built-in meshes, all of unit size centred on the origin (plane: 1 × 1 in x-z, facing +y).</summary>
public enum MeshKind { Cube, Sphere, Cylinder, Cone, Plane, Torus, RoundedCube, Capsule }
