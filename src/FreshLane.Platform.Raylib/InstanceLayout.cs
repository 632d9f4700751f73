namespace FreshLane.Platform.Raylib;

/// <summary>
/// One mesh instance as the instanced shader reads it, 52 floats: the model-view-projection
/// matrix, the model matrix, the first three columns of the normal matrix (each matrix column by
/// column, as OpenGL takes a matrix uniform), the colour (0..1), then the texture offset and scale.
/// The attribute locations are fixed in the shader's source.
/// </summary>
public static class InstanceLayout
{
    public const int Mvp = 0;
    public const int Model = 16;
    public const int Normal = 32;
    public const int Color = 44;
    public const int Uv = 48;
    public const int Floats = 52;
    public const int Stride = Floats * sizeof(float);

    /// <summary>First attribute location of the instance data; one vec4 each up to the last.</summary>
    public const int FirstLocation = 3;
    public const int LastLocation = 15;

    public const int PositionLocation = 0;
    public const int TexCoordLocation = 1;
    public const int NormalLocation = 2;
}
