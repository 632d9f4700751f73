using FreshLane.Game;
using FreshLane.Platform.Rendering;

namespace FreshLane.Collectors;

/// <summary>The tray materials, one entry per tray colour (authored).</summary>
public sealed class CollectorMaterialData
{
    public MaterialInfo[] materials = [];

    /// <summary>The material of the first entry with that colour, or none.</summary>
    public Material? GetMaterial(ColorType colorType)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i].colorType == colorType) return materials[i].material;
        return null;
    }

    /// <summary>The symbol picture of the first entry with that colour, or none.</summary>
    public Material? GetSymbolMaterial(ColorType colorType)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i].colorType == colorType) return materials[i].symbolMaterial;
        return null;
    }

    /// <summary>The tank floor and slot marks of the first entry with that colour.</summary>
    public MaterialInfo? GetInfo(ColorType colorType)
    {
        for (int i = 0; i < materials.Length; i++)
            if (materials[i].colorType == colorType) return materials[i];
        return null;
    }

    /// <summary>One colour's tray material, its symbol badge, and the tints of its tank floor and slots.</summary>
    public sealed class MaterialInfo
    {
        public ColorType colorType;
        public Material? material;
        public Material? symbolMaterial;
        public Material? floorMaterial;
        public Material? slotMaterial;
    }
}
